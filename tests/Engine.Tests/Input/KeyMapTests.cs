/*
 * Checks that the table between window key codes and the engine's keys is one to one and complete,
 * and that Lookup agrees with it.
 */
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Input;

namespace HurdleDrive.Engine.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyComesFromExactlyOneWindowKeyAndBack()
    {
        var keys = new HashSet<Key>();
        var codes = new HashSet<int>();
        foreach (var (key, code) in KeyMap.Pairs)
        {
            Assert.True(keys.Add(key), $"{key} mapped twice");
            Assert.True(codes.Add((int)code), $"{code} mapped twice");
            Assert.Equal(key, KeyMap.Lookup((int)code));
        }
        // None is skipped and Count is the end mark, so a key added between them without a pair
        // fails here.
        for (var k = Key.None + 1; k < Key.Count; k++) Assert.Contains(k, keys);
        Assert.Equal(Key.Escape, KeyMap.Lookup(256));
        // Codes outside the table, negative or too large, give None and do not throw.
        Assert.Equal(Key.None, KeyMap.Lookup(-1));
        Assert.Equal(Key.None, KeyMap.Lookup(100000));
    }
}
