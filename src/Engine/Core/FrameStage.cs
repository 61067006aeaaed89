namespace Curva.Engine;

/// <summary>Where a frame is: the stages of <see cref="App.Frame"/> in the order they run, and between frames.</summary>
public enum FrameStage
{
    /// <summary>No frame is running.</summary>
    Between = 0,

    /// <summary>The pointer, the keys, the clock's step, the advertising service's answers and the interface's presses and clicks.</summary>
    Input = 1,

    /// <summary>The physics steps owed, each with its components' step calls.</summary>
    Physics = 2,

    /// <summary>The start calls of components enabled since the last frame.</summary>
    Starts = 3,

    /// <summary>The components' frame calls.</summary>
    Frames = 4,

    /// <summary>Timed routines and delayed calls.</summary>
    Routines = 5,

    /// <summary>Tweens, animators and particles (with the animators' events).</summary>
    Animation = 6,

    /// <summary>Destroys taking effect, a scene load asked for, the frame's stores reaching the save.</summary>
    End = 7,
}
