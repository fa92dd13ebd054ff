/*
 * Reuses game objects by keeping, for each element type, a pool with one list of handed-out
 * elements and one of idle ones. AutoLoad must run first, since it builds the static type-to-pool
 * map from the templates that later calls look up. RetrieveElement moves an element from idle to
 * active, or builds one from a template when none is idle, and ReturnElement moves it back. The
 * nested Pool does this work, while the outer class only finds the right pool and logs an error
 * when there is none.
 */
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Vantrel.Pool;

/// <summary>One pool of reusable objects per element type, filled from the shipped templates at start-up.</summary>
public sealed class PoolsManager : IAutoLoadable
{
    private static readonly Dictionary<Type, Pool> Pools = new();

    private PoolsManager() { }

    public static int PoolCount => Pools.Count;

    public static void AutoLoad()
    {
        Pools.Clear();
        foreach (var template in Resources.LoadAll<PoolableTemplate>())
        {
            // Templates with the same ElementType share a pool as variants: three templates over
            // two types give two pools.
            if (!Pools.TryGetValue(template.ElementType, out var pool))
            {
                pool = new Pool(template.ElementType);
                Pools.Add(template.ElementType, pool);
            }
            pool.AddElementTemplate(template);
        }
    }

    /// <summary>
    /// Matches the exact type only, so asking for a base class does not find the pool of a derived
    /// one.
    /// </summary>
    public static Pool? GetPool(Type elementType) => Pools.TryGetValue(elementType, out var p) ? p : null;

    /// <summary>Takes an idle element of type T (or builds one), runs <paramref name="preCreate"/>, activates and hands it out.</summary>
    public static T? RetrieveElement<T>(Action<T>? preCreate = null) where T : PoolableElement
    {
        var pool = GetPool(typeof(T));
        if (pool == null)
        {
            Log.Error($"No pool holds elements of type {typeof(T).Name}.");
            return null;
        }
        return (T)pool.Retrieve(e => preCreate?.Invoke((T)e));
    }

    /// <summary>
    /// Hands out the pool's live list, not a copy, so it changes as elements are retrieved or
    /// returned; retrieving or returning inside a foreach over it breaks the enumeration.
    /// </summary>
    public static IReadOnlyList<PoolableElement> GetActiveElements<T>() where T : PoolableElement =>
        GetPool(typeof(T))?.activeElements ?? (IReadOnlyList<PoolableElement>)Array.Empty<PoolableElement>();

    /// <summary>Gives an element back to the pool of its exact type.</summary>
    public static void ReturnElement(PoolableElement element)
    {
        var pool = GetPool(element.GetType());
        if (pool == null)
        {
            Log.Error($"No pool holds elements of type {element.GetType().Name}.");
            return;
        }
        pool.Return(element);
    }

    public static void ReturnElements()
    {
        foreach (var pool in Pools.Values) pool.ReturnAll();
    }

    public static void DestroyElements()
    {
        foreach (var pool in Pools.Values) pool.DestroyAll();
    }

    /// <summary>The reusable objects of one element type.</summary>
    public sealed class Pool
    {
        public readonly List<Template> elementTemplates = new();
        public readonly List<PoolableElement> activeElements = new();
        public readonly List<PoolableElement> inactiveElements = new();
        public readonly GameObject holder;

        public Pool(Type elementType)
        {
            holder = new GameObject("pool." + elementType.Name);
            holder.DontDestroyOnLoad();
        }

        public void AddElementTemplate(Template element) => elementTemplates.Add(element);

        internal PoolableElement Retrieve(Action<PoolableElement> preCreate)
        {
            // The element is inactive while preCreate runs, so it can be set up before it is
            // activated and subscribed. It joins activeElements last, so GetActiveElements does
            // not list it yet during these hooks.
            var element = inactiveElements.Count > 0 ? TakeInactive() : Instantiate();
            preCreate(element);
            element.GameObject.SetActive(true);
            element.Subscribe();
            element.OnRetrieved();
            activeElements.Add(element);
            return element;
        }

        internal void Return(PoolableElement element)
        {
            ReturnSteps(element);
            activeElements.Remove(element);
            inactiveElements.Add(element);
        }

        public void ReturnAll()
        {
            // The lists change only after the loop, so no entry is removed while the index walks
            // them.
            for (int i = 0; i < activeElements.Count; i++) ReturnSteps(activeElements[i]);
            inactiveElements.AddRange(activeElements);
            activeElements.Clear();
        }

        public void DestroyAll()
        {
            // Skips the return steps, so OnReturned does not run here. Templates and holder stay,
            // so the next Retrieve builds a new element.
            foreach (var e in activeElements) GameObject.Destroy(e.GameObject);
            foreach (var e in inactiveElements) GameObject.Destroy(e.GameObject);
            activeElements.Clear();
            inactiveElements.Clear();
        }

        private void ReturnSteps(PoolableElement element)
        {
            // Handlers go first, so OnReturned runs unsubscribed but before this method
            // deactivates the object.
            element.UnsubscribeForPool();
            element.OnReturned();
            element.GameObject.SetActive(false);
            element.Transform.SetParent(holder.Transform, worldPositionStays: false);
        }

        private PoolableElement TakeInactive()
        {
            // A random pick, because the idle list can mix elements of several templates.
            int index = Rng.Range(0, inactiveElements.Count);
            var element = inactiveElements[index];
            inactiveElements.RemoveAt(index);
            return element;
        }

        private PoolableElement Instantiate()
        {
            var template = elementTemplates[Rng.Range(0, elementTemplates.Count)];
            var go = template.Create(holder.Transform);
            go.Name = template.Name;
            // Puts a new element in the same inactive state as an idle one, which Retrieve then
            // ends for both.
            go.SetActive(false);
            var element = go.GetComponent<PoolableElement>()
                ?? throw new InvalidOperationException($"Template '{template.Name}' builds no pooled element.");
            return element;
        }
    }
}
