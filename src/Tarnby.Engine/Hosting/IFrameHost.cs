namespace Tarnby.Engine;

/// <summary>What a host adds to the shared loop of <see cref="GameLoop.Run"/>: its work after each frame's steps, and how it waits.</summary>
public interface IFrameHost
{
    /// <summary>Steps the first frame may run (a first screenshot shows the scene as it comes up).</summary>
    long FirstFrameSteps => long.MaxValue;

    /// <summary>After the frame's steps: draw, read input. <paramref name="first"/> on the first frame.</summary>
    void AfterSteps(bool first);

    /// <summary>Waits at most <paramref name="longest"/>, less when something needs the host sooner.</summary>
    void Wait(TimeSpan longest);
}
