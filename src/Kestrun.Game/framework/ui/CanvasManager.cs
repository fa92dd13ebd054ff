using Vantrel.Core;

namespace Vantrel.UI;

/// <summary>
/// Sits on a UI root: at creation it finds every panel on its object and below (active or not, in
/// hierarchy order), lets each subscribe, and leaves them all hidden; at destruction it removes
/// their handlers. Built into a live scene, add it after its panels.
/// </summary>
public class CanvasManager : Base
{
    private readonly List<CanvasElement> _canvasElements = new();

    /// <summary>The panels found at creation, in hierarchy order.</summary>
    public IReadOnlyList<CanvasElement> canvasElements => _canvasElements;

    protected override void Awake()
    {
        _canvasElements.Clear();
        GameObject.GetComponentsInChildren(_canvasElements, includeInactive: true);
        for (int i = 0; i < _canvasElements.Count; i++)
        {
            var element = _canvasElements[i];
            var go = element.GameObject;
            go.SetActive(true);
            if (!element.Awoken && go.ActiveInHierarchy)
            {
                // Built in a scene that is only now waking: the object already counts as active, so
                // toggle it to run the panel's creation step before it subscribes.
                go.SetActive(false);
                go.SetActive(true);
            }
            element.SubscribeForManager();
            go.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _canvasElements.Count; i++) _canvasElements[i].UnsubscribeForManager();
    }
}
