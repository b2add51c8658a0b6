using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// A fingerprint of a world's state: every live object's name, active flag and pose, and every
/// unit's health, in creation order. Two runs of the same seed print the same value exactly when
/// they played out the same, so an engine change that must not change the game can be checked.
/// </summary>
internal static class WorldHash
{
    public static ulong Of(World world)
    {
        ulong h = 14695981039346656037UL;
        void Mix(ulong v) { h ^= v; h *= 1099511628211UL; }
        void MixFloat(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
        foreach (var go in world.AllObjects())
        {
            foreach (char ch in go.Name) Mix(ch);
            Mix(go.ActiveInHierarchy ? 1UL : 2UL);
            var t = go.Transform;
            var p = t.Position;
            var r = t.Rotation;
            MixFloat(p.X); MixFloat(p.Y); MixFloat(p.Z);
            MixFloat(r.X); MixFloat(r.Y); MixFloat(r.Z); MixFloat(r.W);
            if (go.GetComponent<BaseHuman>() is { } unit) MixFloat(unit.countHealth);
        }
        return h;
    }
}
