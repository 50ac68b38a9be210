namespace HurdleDrive.Engine.Hosting;

/// <summary>An engine subsystem owned by one runtime (physics world, UI event system, renderer state).</summary>
public interface IRuntimeSystem
{
}

/// <summary>Stepped once per fixed physics step, after the behaviours' PhysicsUpdate.</summary>
public interface IFixedStepSystem : IRuntimeSystem
{
    void FixedStep(float dt);
}

/// <summary>Turns this frame's input into occasions (button clicks, pointer on colliders). Lower order runs first.</summary>
public interface IInputSystem : IRuntimeSystem
{
    int InputOrder { get; }
    void ProcessInput();
}

/// <summary>Told when a scene has been unloaded, before the next one is built.</summary>
public interface ISceneUnloadListener : IRuntimeSystem
{
    void SceneUnloaded();
}

/// <summary>Told when a new scene has been built and its objects enabled, before its first frame.</summary>
public interface ISceneLoadListener : IRuntimeSystem
{
    void SceneLoaded();
}
