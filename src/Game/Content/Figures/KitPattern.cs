namespace Curva.Game.Content.Figures;

/// <summary>How a shirt's two colours are laid out.</summary>
public enum KitPattern
{
    /// <summary>One colour.</summary>
    Plain,

    /// <summary>Vertical stripes of the two colours.</summary>
    Stripes,

    /// <summary>Thin lines of the second colour on the first.</summary>
    Pinstripes,

    /// <summary>Horizontal bands of the two colours.</summary>
    Hoops,

    /// <summary>The right half (as worn) in the first colour, the left in the second.</summary>
    Halves,

    /// <summary>A broad diagonal band from the left shoulder to the right hip.</summary>
    Sash,

    /// <summary>A chequerboard.</summary>
    Checks,

    /// <summary>A goalkeeper's top: a bright shirt crossed by dark zigzags.</summary>
    Keeper,
}
