/*
 * The signature of TouchManager's callbacks; handlers receive the touch struct by value.
 */
namespace OrnelTools;

public delegate void TouchEvent(TouchInput touch);
