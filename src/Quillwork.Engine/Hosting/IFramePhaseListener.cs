namespace Quillwork.Engine.Hosting;

/// <summary>An engine service that runs at fixed points of every frame.</summary>
public interface IFramePhaseListener
{
    void OnFramePhase(FramePhase phase);
}
