/*
 * Gives every derived test its own headless engine and scene, disposed when the test ends. Tests
 * place colliders with Box, Sphere or Spawn, advance time through Host and read contacts back from
 * a TriggerLog added to an object. The helpers are static and take no engine, so they rely on the
 * scene that the constructor creates.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>A headless engine with one scene, and helpers to build physics objects in it.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected PhysicsFixture()
    {
        // Lets a failed assertion inside a hook, such as those in TriggerLog, reach the test.
        Host.Engine.RethrowHookExceptions = true;
        Host.Engine.Scenes.CreateScene("Physics");
    }

    public void Dispose() => Host.Dispose();

    protected static T Spawn<T>(string name, Vector3 position, string tag = "Untagged") where T : Collider, new()
    {
        var obj = SceneObject.Spawn(name);
        obj.Tag = tag;
        // Tag and position are set before the collider is added, so it never exists at the origin
        // or untagged first.
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    protected static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var box = Spawn<BoxCollider>(name, center, tag);
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static SphereCollider Sphere(string name, Vector3 center, float radius, bool trigger = false, string tag = "Untagged")
    {
        var s = Spawn<SphereCollider>(name, center, tag);
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>Records trigger reports as "Enter:Tag", "Stay:Tag", "Exit:Tag".</summary>
    protected sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        public Action<TriggerLog, Collider>? OnEnter;

        protected override void OnTriggerEnter(Collider other)
        {
            Assert.False(IsDestroyed);
            Events.Add("Enter:" + other.Tag);
            // Runs after the event is recorded, so a callback that disables or destroys its own
            // object still leaves its Enter in the log.
            OnEnter?.Invoke(this, other);
        }

        protected override void OnTriggerStay(Collider other)
        {
            Assert.False(IsDestroyed);
            Events.Add("Stay:" + other.Tag);
        }

        protected override void OnTriggerExit(Collider other)
        {
            Assert.False(IsDestroyed);
            Events.Add("Exit:" + other.Tag);
        }

        /// <summary>Consecutive equal events folded: "Stay:Gate x5".</summary>
        public List<string> Runs()
        {
            var runs = new List<string>();
            var i = 0;
            while (i < Events.Count)
            {
                // Since Events[j] equals Events[i] at the start, j moves on by at least one and
                // the outer loop ends. Enter, Stay, Stay, Exit becomes "Enter", "Stay x2", "Exit".
                var j = i;
                while (j < Events.Count && Events[j] == Events[i]) j++;
                runs.Add(j - i == 1 ? Events[i] : $"{Events[i]} x{j - i}");
                i = j;
            }
            return runs;
        }
    }
}
