/*
 * Turns the collision and trigger callbacks of one object into a list that a test can query after
 * stepping. A callback appends an Entry stamped with the current frame count, so entries stay in
 * call order. Count and First then search by kind string and by the other collider's name. Trigger
 * entries hold a null body, zero velocity and no contacts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records every contact and trigger callback its object receives.</summary>
public sealed class ContactLog : Component, ICollisionReceiver, ITriggerReceiver
{
    public List<Entry> Entries { get; } = [];

    public Action<Collision>? OnEnter { get; set; }

    public int Count(string kind, string other) => Entries.Count(e => e.Kind == kind && e.Other == other);

    public Entry First(string kind, string other) => Entries.First(e => e.Kind == kind && e.Other == other);

    public void OnCollisionEnter(Collision collision)
    {
        Record("CollisionEnter", collision);
        // Runs after the entry is stored, so a hook that throws still leaves its contact in the
        // log.
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    public void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    public void OnTriggerEnter(Collider other) => Entries.Add(new Entry("TriggerEnter", other.Name, null, default, [], Time()));

    public void OnTriggerStay(Collider other) => Entries.Add(new Entry("TriggerStay", other.Name, null, default, [], Time()));

    public void OnTriggerExit(Collider other) => Entries.Add(new Entry("TriggerExit", other.Name, null, default, [], Time()));

    private static int Time() => Engine.Timing.Time.FrameCount;

    /// <summary>
    /// The spread copies the contacts into a new array, so a stored entry does not share the
    /// collision's own collection.
    /// </summary>
    private void Record(string kind, Collision collision) =>
        Entries.Add(new Entry(kind, collision.Collider.Name, collision.Rigidbody?.Name, collision.RelativeVelocity, [.. collision.Contacts], Time()));

    /// <summary>One callback: its kind, the other collider's name and its body's (if any), and the record's data.</summary>
    public sealed record Entry(string Kind, string Other, string? Body, Vector3 RelativeVelocity, ContactPoint[] Contacts, int Frame);
}
