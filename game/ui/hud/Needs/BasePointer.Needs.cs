/*
 * Keeps both pointer offsets static, so one change reaches every pointer; topOffset starts at 0.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public abstract partial class BasePointer : Component
{
    public static float bottomOffset = 200f;
    public static float topOffset;
}
