namespace Frontier.Platform.Physics;

/// <summary>Where the broad phase keeps a collider.</summary>
internal enum GridSlot
{
    /// <summary>Not placed: not registered yet, or its shape is not finite.</summary>
    None,

    /// <summary>In every grid cell of its range.</summary>
    Cells,

    /// <summary>Too large for the grid: tested against everything.</summary>
    Large,
}
