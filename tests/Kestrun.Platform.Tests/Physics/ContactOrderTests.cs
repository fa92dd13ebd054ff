using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>
/// Contacts that begin or end in the same step are reported in one order in every process: the
/// order the colliders were made in, never the order of the physics library's contact sets (which
/// follows hash codes seeded afresh in every process).
/// </summary>
public class ContactOrderTests
{
    // Posts made in this order, standing in a scrambled row, so neither place nor size gives the order.
    private static readonly float[] Places = { 3f, -6f, 9f, 0f, -3f, 6f, -9f };

    /// <summary>A plank falling flat onto a row of posts: it meets them all in the same step.</summary>
    private static (Rigidbody Plank, PhysicsProbe Probe, PhysicsProbe[] Posts) PlankOverPosts()
    {
        var posts = new PhysicsProbe[Places.Length];
        for (int i = 0; i < Places.Length; i++)
        {
            var post = PhysicsScene.Box(new Vector3(Places[i], 0.5f, 0f), Vector3.One, name: "post" + i);
            posts[i] = post.GameObject.AddComponent<PhysicsProbe>();
        }
        var plank = PhysicsScene.DynamicBox(new Vector3(0f, 1.75f, 0f), new Vector3(20f, 0.5f, 2f), name: "plank");
        return (plank, plank.GameObject.AddComponent<PhysicsProbe>(), posts);
    }

    private static string[] Names(string prefix) => Enumerable.Range(0, Places.Length).Select(i => prefix + "post" + i).ToArray();

    [Fact]
    public void A_plank_landing_on_many_posts_at_once_hears_of_them_in_the_order_they_were_made_and_so_of_their_ends()
    {
        var scene = new PhysicsScene();
        var (plank, probe, _) = PlankOverPosts();

        for (int i = 0; i < 200 && probe.Journal.Count == 0; i++) scene.StepPhysics();
        Assert.Equal(Names("Hit:"), probe.Journal);

        // Lifted off at once: the pairs end in the same order.
        plank.Transform.Position = new Vector3(0f, 20f, 0f);
        scene.StepPhysics(2);
        Assert.Equal(Names("Hit:").Concat(Names("Left:")), probe.Journal);
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_collider_taken_out_while_touching_many_ends_its_pairs_in_the_order_the_others_were_made()
    {
        var scene = new PhysicsScene();
        var (plank, probe, posts) = PlankOverPosts();
        for (int i = 0; i < 200 && probe.Journal.Count == 0; i++) scene.StepPhysics();
        Assert.Equal(Places.Length, probe.Journal.Count);

        Exits.Clear();
        for (int i = 0; i < posts.Length; i++) posts[i].GameObject.AddComponent<ExitOrder>().Index = i;
        plank.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        scene.StepPhysics();

        Assert.Equal(Enumerable.Range(0, Places.Length), Exits);
        scene.AssertNoErrors();
    }

    private static readonly List<int> Exits = new();

    private sealed class ExitOrder : Kestrun.Platform.Core.Behaviour, ICollisionExitHandler
    {
        public int Index;

        public void OnCollisionExit(Collision collision) => Exits.Add(Index);
    }
}
