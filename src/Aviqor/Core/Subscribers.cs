namespace Aviqor.Core;

/// <summary>Runs each subscriber of an event on its own, so one that throws neither reaches the raiser nor silences the rest.</summary>
internal static class Subscribers
{
    public static void Raise<T>(Action<T>? handlers, T value, Action<Exception> report)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var subscriber in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)subscriber)(value);
            }
            catch (Exception e)
            {
                report(e);
            }
        }
    }
}
