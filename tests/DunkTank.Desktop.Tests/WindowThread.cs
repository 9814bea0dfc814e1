using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// One thread for every window of the test run. GLFW opens its display connection per init, and an
/// init on a different thread than the last one fails now and then (and raylib then crashes), so all
/// window work of the tests happens here, as it does on the program's main thread.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> Work = new();

    static WindowThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var action in Work.GetConsumingEnumerable()) action();
        })
        { IsBackground = true, Name = "window" };
        thread.Start();
    }

    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public static void Run(Action work) => Run(() => { work(); return 0; });
}
