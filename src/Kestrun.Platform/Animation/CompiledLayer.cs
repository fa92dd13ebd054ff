/*
 * Carries one layer in index form, as BuildLayer assembles it: transition destinations, StateIndex
 * values and DefaultState are all positions in States.
 */
namespace Kestrun.Platform.Animation;

internal sealed class CompiledLayer
{
    public CompiledLayer(string name, int nameHash, float defaultWeight, AvatarMask? mask, bool ikPass, CompiledState[] states, Dictionary<int, int> stateIndex, int defaultState, CompiledTransition[] anyState)
    {
        Name = name;
        NameHash = nameHash;
        DefaultWeight = defaultWeight;
        Mask = mask;
        IKPass = ikPass;
        States = states;
        StateIndex = stateIndex;
        DefaultState = defaultState;
        AnyState = anyState;
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>
    /// 1 for the controller's first layer, whatever weight its source gives.
    /// </summary>
    public float DefaultWeight { get; }
    public AvatarMask? Mask { get; }
    public bool IKPass { get; }
    public CompiledState[] States { get; }
    /// <summary>
    /// Keyed by name hash; among states sharing a hash, the last one is found.
    /// </summary>
    public Dictionary<int, int> StateIndex { get; }

    /// <summary>-1 for a layer without states.</summary>
    public int DefaultState { get; }

    public CompiledTransition[] AnyState { get; }
}
