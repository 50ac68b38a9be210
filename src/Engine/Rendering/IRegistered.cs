namespace HurdleDrive.Engine.Rendering;

/// <summary>A component that knows its slot in a <see cref="Registry{T}"/>, so removal is O(1).</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
