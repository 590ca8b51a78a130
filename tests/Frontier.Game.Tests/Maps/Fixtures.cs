using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using System.Numerics;

namespace Frontier.Game.Tests.Maps;

// Small local types the content readers are tried on: data assets, records and components of a farm.

internal enum Flavour { Plain, Sweet, Sour }

internal sealed class Crop : DataAsset
{
    /// <summary>A saved-key text: fixed, never read from a file. Set before any test reads a crop.</summary>
    public static void FixKeys() => Frontier.Game.Maps.AuthoredFields.SetFixed(typeof(Crop), nameof(yieldKey));

    public int Yield;
    public Flavour Flavour;
    public Color Tint = Color.White;
    public List<Step> Steps = new();
    public Crop? Follows;
    public string? Note;
    public string yieldKey = "yieldKey";
}

internal sealed class Step
{
    public string Label = "";
    public float Seconds;
}

internal sealed class Barn : Component
{
    public Crop? Stores;
    public int Capacity = 4;
    public Vector3 Door;
    public Barn? Next;
    public List<Barn> Neighbours = new();
    public Transform? Gate;
    public Silo? Silo;
    public bool Rang;

    public void Ring() => Rang = true;
}

internal sealed class Silo : Component
{
    public int Capacity;
}

/// <summary>A second component with a field named like one of <see cref="Barn"/>'s, to test qualified keys.</summary>
internal sealed class Sign : Component
{
    public int Capacity;
    public string Text = "";
}

internal sealed class Bell : DataAsset
{
}
