using System.Reflection;

namespace Quelmora.Engine;

// Finding a runtime's services through the runtime itself. Components know their runtime, so they ask it
// (Runtime.Get<SoundManager>()); the static X.Instance properties are a thin edge over the same lookup for code that
// has no runtime at hand, and reach it through the thread's current runtime.
public sealed partial class GameRuntime
{
    /// <summary>
    /// The runtime's one <typeparamref name="T"/>: a registered service (<see cref="SetService{T}"/>), else an app-wide
    /// manager (a <see cref="SingletonMono{T}"/>) found in the loaded scenes or created on first use.
    /// </summary>
    /// <exception cref="InvalidOperationException">No such service is registered and <typeparamref name="T"/> is not
    /// an app-wide manager.</exception>
    public T Get<T>() where T : class
    {
        if (m_services.TryGetValue(typeof(T), out var service)) return (T)service;
        if (Lookup<T>.Singleton is { } singleton) return singleton(this);
        throw new InvalidOperationException($"No {typeof(T).Name} service in this runtime.");
    }

    // One reflection look per type, at its first lookup: whether T is an app-wide manager, and how to find one.
    static class Lookup<T> where T : class
    {
        public static readonly Func<GameRuntime, T>? Singleton = Find();

        static Func<GameRuntime, T>? Find()
        {
            for (var t = typeof(T).BaseType; t != null; t = t.BaseType)
            {
                if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(SingletonMono<>) || t.GenericTypeArguments[0] != typeof(T))
                    continue;
                var of = t.GetMethod("Of", BindingFlags.Static | BindingFlags.Public)!;
                return (Func<GameRuntime, T>)of.CreateDelegate(typeof(Func<GameRuntime, T>));
            }
            return null;
        }
    }

}
