/*
 * Keeps one object per closed type in a static field: the first read of Instance builds it by
 * reflection, later reads return it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>One instance of a plain class, made on first use through its non-public parameterless constructor.</summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> where T : Singleton<T>
{
    static T? mInstance;

    public static T Instance
    {
        get
        {
            if (mInstance is not null) return mInstance;
            // Public constructors are not searched; a class with only those gives null here.
            var constructor = typeof(T).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic)
                .FirstOrDefault(c => c.GetParameters().Length == 0);
            if (constructor is null) throw new InvalidOperationException("Non Public Constructor Not Found in" + typeof(T).Name);
            // Stored only after the constructor returns, so if it throws, the next read tries
            // again.
            mInstance = (T)constructor.Invoke(null);
            return mInstance;
        }
    }
}
