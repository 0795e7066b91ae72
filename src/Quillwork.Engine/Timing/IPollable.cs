namespace Quillwork.Engine.Timing;

/// <summary>Anything a routine can wait on: it is polled once a frame until it stops asking to wait.</summary>
public interface IPollable
{
    bool KeepWaiting { get; }
}
