/*
 * Selects which callback EngineHost.Invoke raises; it accepts only Enable and Disable.
 */
namespace Dwelvo.Engine;

internal enum CallbackKind
{
    Create,
    Enable,
    Start,
    Disable,
    Destroy,
}
