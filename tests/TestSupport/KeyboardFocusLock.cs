namespace Skyramp.TestSupport;

/// <summary>
/// One window test at a time may send keys to the X server. Test projects run side by side on one virtual
/// screen, and keys go to whichever window has the focus, so two such tests would type into each other's
/// windows. The lock is a named mutex, shared by every test process of the user.
/// </summary>
public sealed class KeyboardFocusLock : IDisposable
{
    private const string Name = @"Global\skyramp-test-x-keyboard";

    private readonly Mutex mutex;

    private KeyboardFocusLock(Mutex mutex) => this.mutex = mutex;

    /// <summary>Waits until no other test sends keys; null when that took longer than the patience.</summary>
    public static KeyboardFocusLock? Take(TimeSpan patience)
    {
        var mutex = new Mutex(initiallyOwned: false, Name);
        try
        {
            if (mutex.WaitOne(patience))
            {
                return new KeyboardFocusLock(mutex);
            }
        }
        catch (AbandonedMutexException)
        {
            // A test process died holding it; the keyboard is ours now.
            return new KeyboardFocusLock(mutex);
        }
        mutex.Dispose();
        return null;
    }

    public void Dispose()
    {
        mutex.ReleaseMutex();
        mutex.Dispose();
    }
}
