/*
 * Neither call keeps any state, so their order and repeats do not matter.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The mode-change overlay.</summary>
public partial class Loading : Component
{
    public void StartLoading() { }
    public void EndLoading() { }
}
