using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// The player's driving devices on this runtime, combined. Keyboard and the on-screen controls are built in; other
/// devices (a gamepad from the window host) add a source of their own.
/// </summary>
public sealed class VehicleInputHub : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<IVehicleInputSource> sources = new();

    private VehicleInputHub(Runtime runtime)
    {
        this.runtime = runtime;
        sources.Add(new KeyboardSource());
        sources.Add(TouchDriveControls.Of(runtime));
    }

    public static VehicleInputHub Of(Runtime runtime) => runtime.GetSystem(static rt => new VehicleInputHub(rt));

    public IReadOnlyList<IVehicleInputSource> Sources => sources;

    public void Add(IVehicleInputSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void Remove(IVehicleInputSource source) => sources.Remove(source);

    public VehicleInput Read()
    {
        var all = VehicleInput.None;
        for (var i = 0; i < sources.Count; i++) all = VehicleInput.Combine(all, sources[i].Read(runtime).Clamped());
        return all;
    }

    private sealed class KeyboardSource : IVehicleInputSource
    {
        public VehicleInput Read(Runtime runtime) => VehicleInput.FromKeyboard(runtime.Input, Input.InputBindings.Of(runtime));
    }
}
