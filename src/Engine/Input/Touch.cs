// One finger on the screen as the game sees it in a frame: id, position (pixels, y up), motion and phase.
using System.Numerics;

namespace Ashmore.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Frame time the motion took, as the common touch APIs report it (the frame's real time).</summary>
    public float DeltaTime { get; init; }
    public int TapCount { get; init; }
}

/// <summary>A finger that a source reports as down this frame; the snapshot works out phases and motion.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
