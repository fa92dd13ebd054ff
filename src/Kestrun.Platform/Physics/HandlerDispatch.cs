/*
 * Delivers one trigger or contact event to the components of a single object, in list order.
 * Trigger picks the handler interface from the phase and Contact from the enter flag. Both ask
 * IsLive right before each call, so a component that an earlier handler disabled or destroyed is
 * skipped. An exception is logged per component, and the loop goes on to the next one.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Physics;

/// <summary>Calls the trigger and contact handlers of an object's enabled components.</summary>
internal static class HandlerDispatch
{
    internal static void Trigger(GameObject? go, TriggerPhase phase, Collider other)
    {
        if (go == null || go.IsDestroyed) return;
        // Index loop: a handler may add components.
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!IsLive(comp)) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        if (comp is ITriggerEnterHandler enter) enter.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        if (comp is ITriggerStayHandler stay) stay.OnTriggerStay(other);
                        break;
                    // Any phase other than Enter or Stay is delivered as an exit.
                    default:
                        if (comp is ITriggerExitHandler exit) exit.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Contact(GameObject? go, bool enter, Collision collision)
    {
        // Contact events are queued before they are sent, so an earlier handler may already have
        // destroyed this object.
        if (go == null || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!IsLive(comp)) continue;
            try
            {
                if (enter)
                {
                    if (comp is ICollisionEnterHandler h) h.OnCollisionEnter(collision);
                }
                else if (comp is ICollisionExitHandler h)
                {
                    h.OnCollisionExit(collision);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// A Behaviour must be enabled as well as active; other components need only an active object.
    /// </summary>
    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy);
}
