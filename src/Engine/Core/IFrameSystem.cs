namespace ThrottleBrawl.Engine.Core;

/// <summary>An engine module that needs a slot in the frame (UI events, animation, GUI, audio).</summary>
internal interface IFrameSystem
{
    /// <summary>After input is sampled, before physics.</summary>
    void EarlyUpdate() { }

    /// <summary>After routines and delayed calls, before LateUpdate.</summary>
    void PreLateUpdate() { }

    /// <summary>Before and after the OnGUI calls of the frame.</summary>
    void BeginGui() { }
    void EndGui() { }

    /// <summary>After destruction and scene switches.</summary>
    void EndOfFrame() { }
}
