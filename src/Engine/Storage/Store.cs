/*
 * Passes each call to the store of the runtime that is current at that moment. Nothing is cached
 * here, so after Runtime.Current changes, the next call already reaches the new runtime's store.
 */
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Storage;

/// <summary>The running host's persistent key-value store.</summary>
public static class Store
{
    private static KeyValueStore S => Runtime.Current.Store;

    public static int GetInt(string key) => S.GetInt(key);
    public static float GetFloat(string key) => S.GetFloat(key);
    public static string GetString(string key) => S.GetString(key);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
}
