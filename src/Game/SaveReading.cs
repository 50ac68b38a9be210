using System.Runtime.ExceptionServices;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive;

/// <summary>
/// Opens the save and reads settings.json on a thread of its own, so the main thread can open the window meanwhile.
/// Nothing here touches a scene or the window; the store is handed to the main thread once it is open.
/// </summary>
internal sealed class SaveReading
{
    private readonly Thread thread;
    private readonly ManualResetEventSlim decided = new();
    private GameSettings settings = GameSettings.Defaults;
    private KeyValueStore? store;
    private Exception? refused;
    private ExceptionDispatchInfo? fault;

    private SaveReading(string settingsPath, string dataDirectory, Logger log)
    {
        thread = new Thread(() => Read(settingsPath, dataDirectory, log)) { IsBackground = true, Name = "Save reading" };
    }

    public static SaveReading Start(string settingsPath, string dataDirectory, Logger log)
    {
        var reading = new SaveReading(settingsPath, dataDirectory, log);
        reading.thread.Start();
        return reading;
    }

    /// <summary>
    /// Waits only until the data folder is ours or known to be held elsewhere (a moment): false when the start will be
    /// refused, so a second copy of the game says so without opening a window first.
    /// </summary>
    public bool WaitForFolder()
    {
        decided.Wait();
        return refused is null && fault is null;
    }

    /// <summary>Waits for the reading: the settings, and the open store or why the save cannot be opened. A fault of our own is thrown here.</summary>
    public (GameSettings Settings, KeyValueStore? Store, Exception? Refused) Finish()
    {
        thread.Join();
        decided.Dispose();
        if (fault is not null)
        {
            store?.Dispose(); // the folder is not left held by a start that failed
            fault.Throw();
        }
        return (settings, store, refused);
    }

    private void Read(string settingsPath, string dataDirectory, Logger log)
    {
        try
        {
            store = KeyValueStore.Open(dataDirectory, log, decided.Set);
            settings = GameSettingsFile.Load(settingsPath, log);
        }
        catch (Exception ex) when (ex is StoreLockedException or StoreUnavailableException)
        {
            refused = ex;
        }
        catch (Exception ex)
        {
            fault = ExceptionDispatchInfo.Capture(ex);
        }
        finally
        {
            decided.Set();
        }
    }
}
