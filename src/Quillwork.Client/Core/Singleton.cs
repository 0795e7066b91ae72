namespace Quillwork.Client.Core;

/// <summary>Base of the client's plain singleton objects: made and initialised on first use of <see cref="instance"/>.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? m_instance;

    public static T instance
    {
        get
        {
            if (m_instance != null) return m_instance;
            m_instance = new T();
            m_instance.Init();
            return m_instance;
        }
    }

    /// <summary>Forgets the instance without disposing it; the next use makes a new one.</summary>
    public static void Release() => m_instance = null;

    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
    }
}
