namespace Frontier.Platform.Scene;

/// <summary>The hooks a component type overrides; found once per type so that only overriders are called.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    PhysicsStep = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    TriggerExit = 1 << 8,
    Disable = 1 << 9,
    Destroy = 1 << 10,
    Pause = 1 << 11,
    Focus = 1 << 12,
    Quit = 1 << 13,
}
