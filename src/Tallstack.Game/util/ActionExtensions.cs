/*
 * Extension methods that take the callback as a nullable receiver, so a caller can invoke an unset
 * one without its own null check; exceptions from a set callback reach the caller.
 */
namespace Tallstack.Game.Util;

/// <summary>Calls optional callbacks: nothing happens (or the fallback is returned) when none is set.</summary>
public static class ActionExtensions
{
    public static void Call(this Action? action) => action?.Invoke();

    public static void Call<T1>(this Action<T1>? action, T1 arg1) => action?.Invoke(arg1);

    public static void Call<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);

    public static void Call<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3) => action?.Invoke(arg1, arg2, arg3);

    /// <summary>
    /// The fallback is an argument, so it is evaluated even when func is set. It replaces only a
    /// missing func: a null that func returns is passed on.
    /// </summary>
    public static TResult Call<TResult>(this Func<TResult>? func, TResult fallback) =>
        func != null ? func() : fallback;

    public static TResult Call<T1, TResult>(this Func<T1, TResult>? func, T1 arg1, TResult fallback) =>
        func != null ? func(arg1) : fallback;

    public static TResult Call<T1, T2, TResult>(this Func<T1, T2, TResult>? func, T1 arg1, T2 arg2, TResult fallback) =>
        func != null ? func(arg1, arg2) : fallback;

    public static TResult Call<T1, T2, T3, TResult>(this Func<T1, T2, T3, TResult>? func, T1 arg1, T2 arg2, T3 arg3, TResult fallback) =>
        func != null ? func(arg1, arg2, arg3) : fallback;

    /// <summary>
    /// Tells an unset callback from one whose result happens to equal the fallback.
    /// </summary>
    public static bool HasAction(this Delegate? action) => action != null;
}
