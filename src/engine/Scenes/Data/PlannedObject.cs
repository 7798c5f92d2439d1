using System.Text.Json;

namespace Cookvale.Core;

/// <summary>An object ready to be built: everything that needs no engine has been read and checked.</summary>
internal sealed class PlannedObject
{
    public required string Id;
    public required string Name;
    public string Tag = GameObject.Untagged;
    public bool Active = true;

    /// <summary>Index of the parent in the plan (parents come before their children), or -1 for a root.</summary>
    public int Parent = -1;

    public Placement Placement;
    public PlannedComponent[] Components = Array.Empty<PlannedComponent>();
}

internal sealed class PlannedComponent
{
    public required Type Type;
    public bool Enabled = true;
    public PlannedField[] Fields = Array.Empty<PlannedField>();
}

internal readonly record struct PlannedField(ConfiguredMember Member, JsonElement Value, IdScope Scope);
