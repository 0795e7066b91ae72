namespace Quillwork.Client.Resources;

/// <summary>The first-in first-out pool of one loader class, with the count of instances ever made.</summary>
internal sealed class LoaderPool<T> where T : class
{
    private readonly Queue<T> _pool = new();
    private readonly Func<int, T> _create;

    public LoaderPool(Func<int, T> create) => _create = create;

    public int sequence { get; private set; }

    public int Count => _pool.Count;

    public T Get() => _pool.TryDequeue(out var pooled) ? pooled : _create(++sequence);

    public void Recycle(T instance) => _pool.Enqueue(instance);
}
