using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>How a block is switched off and on: its collider alone, or its whole object.</summary>
public enum Switch { Component, Object }

/// <summary>A static 3 x 1 x 3 block, and switching it off and on as game code does.</summary>
internal static class SwitchedBlock
{
    public static SceneObject Make(Vector3 position, string name, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(3, 1, 3);
        c.IsTrigger = trigger;
        return o;
    }

    public static void Set(SceneObject o, Switch how, bool on)
    {
        if (how == Switch.Object) o.SetActive(on);
        else o.GetComponent<BoxCollider>()!.Enabled = on;
    }

    /// <summary>Steps <see cref="Toggle"/> takes.</summary>
    public static int ToggleSteps(int times) => 3 * times + 1;

    /// <summary>Switches the block off and on this many times, a step apart and moving it while off, then ends with it switched on at the place.</summary>
    public static void Toggle(SceneObject block, Switch how, int times, Vector3 place, Action<int> steps)
    {
        for (var i = 0; i < times; i++)
        {
            Set(block, how, false);
            steps(1);
            block.Transform.Position = place + new Vector3(0, 0, i % 2 == 0 ? 5 : -7);
            steps(1);
            Set(block, how, true);
            steps(1);
        }
        Set(block, how, false);
        block.Transform.Position = place;
        steps(1);
        Set(block, how, true);
    }
}
