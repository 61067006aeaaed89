using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Match;

/// <summary>The result screen's ways out beside playing on: the shop and the profile, and back again.</summary>
public class ResultScreenTests
{
    private static MatchScene Resolved(bool won)
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        if (won)
        {
            for (var i = 0; i <= m.Goals.goalsToAchieve; i++) m.Goal();
            m.Run(1.1f);
        }
        else
        {
            m.Timer.timer = 0.01f;
            m.Host.Step();
        }
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.Equal(won, m.Game.IsWin);
        return m;
    }

    [Theory]
    [InlineData(true, "shop")]
    [InlineData(false, "shop")]
    [InlineData(true, "profile")]
    [InlineData(false, "profile")]
    public void TheShopAndTheProfileOpenFromTheResultAndLeadBackToIt(bool won, string way)
    {
        var m = Resolved(won);
        var s = m.Screens;
        var title = s.resultText.Content;
        var balance = m.Balance;
        var stored = m.StoredLevel;

        var shop = way == "shop";
        m.Tap(shop ? s.resultShopButton : s.resultProfileButton);
        Assert.Equal(shop ? GameState.SHOP : GameState.PROFILE, m.Game.State);
        Assert.True(m.Shows(shop ? s.shopWindow : s.profileWindow));
        Assert.False(m.Shows(s.resolveMatchMenu));
        Assert.Equal(shop, m.Shows(s.mainMenu)); // the shop opens over the menu; the profile has a canvas of its own
        Assert.Equal(!shop, m.States.PlayerInstance is { } model && Live.Is(model));

        m.Tap(shop ? s.shopBackButton : s.profileBackButton);
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.True(m.Shows(s.resolveMatchMenu));
        Assert.False(m.Shows(shop ? s.shopWindow : s.profileWindow));
        Assert.Equal(title, s.resultText.Content);
        Assert.Equal(won, m.Shows(s.buttonWin));
        Assert.Equal(!won, m.Shows(s.buttonLose));
        // Coming back shows the same result; it does not resolve the match a second time.
        Assert.Equal(balance, m.Balance);
        Assert.Equal(stored, m.StoredLevel);
        Assert.True(Live.Is(m.States.PlayerInstance));
    }
}
