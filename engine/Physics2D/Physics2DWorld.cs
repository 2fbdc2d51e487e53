using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibraryWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics of one engine world, on the physics library. Each fixed step it (1) brings the library up to date with
/// the components (new bodies and colliders, moved transforms, changed shapes), (2) steps once, (3) writes the moving
/// bodies back to their transforms and (4) delivers the contacts: all enters, then stays, then exits, each to the
/// components of both sides (lower collider first). Changes asked for while the library is locked wait for the step's end.
/// </summary>
public sealed class Physics2DWorld : IEngineSystem
{
    private const float Tolerance = 1e-4f;

    private readonly LibraryWorld space = new(AVector2.Zero);
    private readonly List<Rigidbody2D> bodies = [];
    private readonly HashSet<Rigidbody2D> bodySet = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<Joint2D> joints = [];
    private readonly Dictionary<Collider2D, (Body Body, (Vector2 Position, float Angle) Frame)> holders = [];
    private readonly Dictionary<Collider2D, (int Version, ShapeSignature Signature)> built = [];
    private readonly int[] layerMasks = Enumerable.Repeat(~0, 32).ToArray();
    private readonly List<Action> deferred = [];
    private readonly List<(Collider2D A, Collider2D B)> begun = [];
    private List<(Collider2D A, Collider2D B)> touching = [];

    // Kept across steps so that delivering contacts allocates nothing.
    private List<(Collider2D A, Collider2D B)> touchingSpare = [];
    private readonly List<Rigidbody2D> writing = [];
    // Kept for each rebuild and each mass update, which come in bursts while a line is drawn or a level opens.
    private readonly List<Shape> builtShapes = [];
    private readonly List<Collider2D> massColliders = [];
    // Pairs by their colliders' ids (see Code): hashing a number, not a pair of references, each step.
    private readonly HashSet<long> nowSet = [];
    private readonly HashSet<long> beforeSet = [];
    private readonly HashSet<long> seenSet = [];
    // One side of a touching pair keeps its collision from enter to exit (own collider, other collider).
    private readonly Dictionary<long, Collision2D> collisions = [];
    private readonly Dictionary<long, Contact> contactOf = [];
    private readonly List<(Collider2D A, Collider2D B)> enters = [];
    private readonly List<(Collider2D A, Collider2D B)> stays = [];
    private readonly List<(Collider2D A, Collider2D B)> exits = [];
    // The static holders of colliders switched off, out of the library's world: a collider switched on again (a sensor
    // taken back from a pool, a piece shown again) is given one instead of a new body.
    private readonly Stack<Body> spareHolders = [];
    private Body? ground;
    private int nextId;
    private bool syncing;
    // Counts changes to which bodies exist (registered, made, dropped): a collider synced under another count looks
    // for its body again.
    private int bodiesVersion;

    public Physics2DWorld()
    {
        space.ContactManager.ContactFilter = (fa, fb) =>
            fa.Tag is Collider2D a && fb.Tag is Collider2D b && !GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer);
        space.ContactManager.BeginContact = contact =>
        {
            if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
            {
                begun.Add(Key(a, b));
            }
            return true;
        };
    }

    public int Order => 0;

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Ray casts that start inside a collider report it at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    internal LibraryWorld Space => space;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            return;
        }
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (layerMasks[layerA] & (1 << layerB)) == 0;

    public void FixedStep(float fixedDeltaTime)
    {
        Sync();
        foreach (var rb in bodies)
        {
            if (rb.Body is { BodyType: BodyType.Dynamic, Awake: true } b && rb.GravityScale != 0f)
            {
                b.LinearVelocity += (Gravity * rb.GravityScale * fixedDeltaTime).ToAether();
            }
        }
        begun.Clear();
        space.Step(fixedDeltaTime);
        StepCount++;
        RunDeferred();
        WriteBack();
        DeliverContacts();
    }

    /// <summary>Brings the library up to date with the components (called before each step and each query).</summary>
    internal void Sync()
    {
        if (syncing || space.IsLocked)
        {
            return;
        }
        syncing = true;
        try
        {
            RunDeferred();
            SyncBodies();
            SyncColliders();
            foreach (var rb in bodies)
            {
                if (rb.MassDirty)
                {
                    UpdateMass(rb);
                }
            }
            SyncJoints();
        }
        finally
        {
            syncing = false;
        }
    }

    internal void Change(Action change)
    {
        if (space.IsLocked)
        {
            deferred.Add(change);
        }
        else
        {
            change();
        }
    }

    internal Body? BodyOf(Rigidbody2D rb)
    {
        if (rb.Body is null)
        {
            Sync();
        }
        return rb.Body;
    }

    internal void Teleport(Rigidbody2D rb)
    {
        if (rb.Body is not { } b)
        {
            return;
        }
        var frame = AetherConvert.Frame(rb.Transform);
        if (space.IsLocked)
        {
            MoveLater(b, frame);
        }
        else
        {
            // Moved every frame by some games: no closure unless the change must wait for the step's end.
            MoveTo(b, frame);
        }
        rb.LastFrame = frame;
    }

    // Methods of their own: a closure over the caller's locals would be made on every call, deferred or not.
    /// <summary>Takes a collider's static holder out of the library's world and keeps it for the next holder.</summary>
    private void SpareHolder(Body b)
    {
        if (space.IsLocked)
        {
            SpareLater(b);
        }
        else
        {
            space.Remove(b);
            spareHolders.Push(b);
        }
    }

    private void SpareLater(Body b) => Change(() =>
    {
        space.Remove(b);
        spareHolders.Push(b);
    });

    /// <summary>A static holder at <paramref name="frame"/>: a kept one put back in the library's world, else a new one.</summary>
    private Body NewHolder((Vector2 Position, float Angle) frame)
    {
        if (spareHolders.TryPop(out var kept))
        {
            // Moved once back in: the library moves a body through its world.
            space.Add(kept);
            kept.SetTransform(frame.Position.ToAether(), frame.Angle);
            return kept;
        }
        return space.CreateBody(frame.Position.ToAether(), frame.Angle, BodyType.Static);
    }

    private void MoveLater(Body b, (Vector2 Position, float Angle) frame) => Change(() => MoveTo(b, frame));

    private static void MoveTo(Body b, (Vector2 Position, float Angle) frame)
    {
        b.SetTransform(frame.Position.ToAether(), frame.Angle);
        b.Awake = true;
    }

    /// <summary>Whether the library is inside its step (changes then wait for its end).</summary>
    internal bool IsStepping => space.IsLocked;

    internal void Register(Rigidbody2D rb)
    {
        if (bodySet.Add(rb))
        {
            bodies.Add(rb);
            bodiesVersion++;
        }
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (!bodySet.Remove(rb))
        {
            return;
        }
        bodies.Remove(rb);
        bodiesVersion++;
        if (rb.Body is { } b)
        {
            foreach (var j in joints)
            {
                if (j.LibraryJoint is { } lj && (lj.BodyA == b || lj.BodyB == b))
                {
                    DropJoint(j);
                }
            }
            foreach (var c in colliders)
            {
                if (c.Owner == rb)
                {
                    c.Fixtures.Clear();
                    c.Owner = null;
                    built.Remove(c);
                }
            }
            rb.Body = null;
            Change(() => space.Remove(b));
        }
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++nextId;
        }
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Unregister(Collider2D collider)
    {
        if (!colliders.Remove(collider))
        {
            return;
        }
        RemoveFixtures(collider);
        if (holders.Remove(collider, out var holder))
        {
            SpareHolder(holder.Body);
        }
        if (collider.Owner is Rigidbody2D rb)
        {
            rb.MassDirty = true;
        }
        collider.Owner = null;
        built.Remove(collider);
    }

    internal void Register(Joint2D joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    internal void Unregister(Joint2D joint)
    {
        DropJoint(joint);
        joints.Remove(joint);
    }

    internal void DropJoint(Joint2D joint)
    {
        if (joint.LibraryJoint is { } lj)
        {
            joint.LibraryJoint = null;
            Change(() =>
            {
                if (lj.World is not null)
                {
                    space.Remove(lj);
                }
            });
        }
    }

    // ---- syncing -----------------------------------------------------------------------------------------------

    private void SyncBodies()
    {
        foreach (var rb in bodies)
        {
            rb.SyncedAt = rb.GameObject.World.PlacementVersion;
            var frame = AetherConvert.Frame(rb.Transform);
            if (rb.Body is null)
            {
                var body = space.CreateBody(frame.Position.ToAether(), frame.Angle);
                body.Tag = rb;
                rb.Configure(body);
                rb.Body = body;
                rb.LastFrame = frame;
                rb.MassDirty = true;
                bodiesVersion++;
            }
            else if (Moved(frame, rb.LastFrame))
            {
                rb.Body.SetTransform(frame.Position.ToAether(), frame.Angle);
                rb.Body.Awake = true;
                rb.LastFrame = frame;
            }
        }
    }

    private void SyncColliders()
    {
        foreach (var collider in colliders)
        {
            if (Unchanged(collider))
            {
                continue;
            }
            collider.SyncedAt = collider.GameObject.World.PlacementVersion;
            collider.SyncedBodies = bodiesVersion;
            var rb = OwnerOf(collider);
            Body body;
            (Vector2 Position, float Angle) frame;
            if (rb is not null)
            {
                if (holders.Remove(collider, out var stale))
                {
                    RemoveFixtures(collider);
                    SpareHolder(stale.Body);
                }
                body = rb.Body!;
                frame = rb.LastFrame;
            }
            else
            {
                frame = AetherConvert.Frame(collider.Transform);
                if (!holders.TryGetValue(collider, out var holder))
                {
                    RemoveFixtures(collider);
                    holder = (NewHolder(frame), frame);
                    holders[collider] = holder;
                }
                else if (Moved(frame, holder.Frame))
                {
                    holder.Body.SetTransform(frame.Position.ToAether(), frame.Angle);
                    holders[collider] = holder with { Frame = frame };
                }
                body = holder.Body;
                frame = holders[collider].Frame;
            }
            var owner = (object?)rb ?? body;
            var scale = collider.Transform.LossyScale;
            var signature = ShapeSignature.Of(collider.Transform, frame, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            if (collider.Owner == owner && built.TryGetValue(collider, out var b) && b.Version == collider.Version && b.Signature.Near(signature, Tolerance))
            {
                continue;
            }
            Rebuild(collider, body, new ShapeMap(collider.Transform.LocalToWorldMatrix, frame), signature.RadiusScale);
            collider.Owner = owner;
            built[collider] = (collider.Version, signature);
            if (rb is not null)
            {
                rb.MassDirty = true;
            }
        }
    }

    /// <summary>
    /// Whether nothing the collider's fixtures depend on changed since its last sync: its shape's settings, the bodies,
    /// and the placement of its object and every object above it. Only the physics' own write-back of its body's
    /// motion is left out: that moves the body's frame with the shape, which stays where it was in it.
    /// </summary>
    private bool Unchanged(Collider2D collider)
    {
        if (collider.SyncedBodies != bodiesVersion || collider.Owner is null || !built.TryGetValue(collider, out var b) || b.Version != collider.Version)
        {
            return false;
        }
        var body = collider.Owner as Rigidbody2D;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var mark = t.PlacementMark;
            if (mark > collider.SyncedAt && !(body is not null && t == body.Transform && mark == body.WrittenMark))
            {
                return false;
            }
        }
        return true;
    }

    private void UpdateMass(Rigidbody2D rb)
    {
        massColliders.Clear();
        foreach (var c in colliders)
        {
            if (c.Owner == rb)
            {
                massColliders.Add(c);
            }
        }
        rb.UpdateMass(massColliders);
        massColliders.Clear();
    }

    private void SyncJoints()
    {
        foreach (var joint in joints)
        {
            var own = joint.AttachedRigidbody;
            if (own?.Body is not { } a)
            {
                continue;
            }
            var other = joint.ConnectedBody is { } connected ? connected.Body : Ground();
            if (other is null || (joint.LibraryJoint is { } existing && existing.BodyA == a && existing.BodyB == other))
            {
                continue;
            }
            DropJoint(joint);
            var anchor = joint.ConnectedBody is { } cb ? cb.Transform.TransformPoint(new Vector3(joint.ConnectedAnchor, 0f)).XY() : joint.ConnectedAnchor;
            var created = joint.Create(a, other, anchor);
            created.CollideConnected = joint.EnableCollision;
            space.Add(created);
            joint.LibraryJoint = created;
        }
    }

    private Body Ground() => ground ??= space.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    private Rigidbody2D? OwnerOf(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GetComponent<Rigidbody2D>();
            if (rb is not null && bodySet.Contains(rb) && rb.Body is not null)
            {
                return rb;
            }
        }
        return null;
    }

    private static bool Moved((Vector2 Position, float Angle) now, (Vector2 Position, float Angle) last) =>
        Vector2.DistanceSquared(now.Position, last.Position) > Tolerance * Tolerance ||
        MathF.Abs(MathF.IEEERemainder(now.Angle - last.Angle, MathF.Tau)) > Tolerance;

    private void Rebuild(Collider2D collider, Body body, in ShapeMap map, float radiusScale)
    {
        RemoveFixtures(collider);
        var shapes = builtShapes;
        shapes.Clear();
        try
        {
            if (PutBack(collider, body, map, radiusScale))
            {
                return;
            }
            collider.BuildShapes(map, radiusScale, shapes);
            foreach (var shape in shapes)
            {
                var fixture = body.CreateFixture(shape);
                fixture.IsSensor = collider.IsTrigger;
                fixture.Friction = collider.Friction;
                fixture.Restitution = collider.Bounciness;
                fixture.Tag = collider;
                collider.Fixtures.Add(fixture);
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warning($"Collider on '{collider.GameObject.Name}' has a shape the physics cannot use ({ex.Message}); it is left out.");
            RemoveFixtures(collider);
        }
        finally
        {
            shapes.Clear();
        }
    }

    /// <summary>
    /// Puts the collider's kept fixtures on <paramref name="body"/>, their shapes fitted to it, when they can take its
    /// shapes: the library then makes nothing. A kept fixture goes back as a new one would (not a sensor, no tag, then
    /// set), at the moment and in the order a new one would, so the library's pairs and contacts come as they did.
    /// </summary>
    private static bool PutBack(Collider2D collider, Body body, in ShapeMap map, float radiusScale)
    {
        if (collider.Spare is not { Count: > 0 } kept)
        {
            return false;
        }
        if (!collider.Refit(map, radiusScale, kept))
        {
            kept.Clear();
            return false;
        }
        foreach (var fixture in kept)
        {
            fixture.IsSensor = false;
            fixture.Tag = null;
            body.Add(fixture);
            fixture.IsSensor = collider.IsTrigger;
            fixture.Friction = collider.Friction;
            fixture.Restitution = collider.Bounciness;
            fixture.Tag = collider;
            collider.Fixtures.Add(fixture);
        }
        kept.Clear();
        return true;
    }

    /// <summary>Takes the collider's fixtures off their body; those taken off a body still in the world are kept to be put back.</summary>
    private static void RemoveFixtures(Collider2D collider)
    {
        foreach (var f in collider.Fixtures)
        {
            if (f.Body is { World: not null } b)
            {
                b.Remove(f);
                collider.KeepSpare(f);
            }
        }
        collider.Fixtures.Clear();
    }

    private void RunDeferred()
    {
        while (deferred.Count > 0 && !space.IsLocked)
        {
            var batch = deferred.ToArray();
            deferred.Clear();
            foreach (var change in batch)
            {
                World.Guard(change);
            }
        }
    }

    private void WriteBack()
    {
        // A copy kept across steps: moving a transform may add or drop bodies.
        writing.Clear();
        writing.AddRange(bodies);
        foreach (var rb in writing)
        {
            if (rb.Body is not { } b || b.BodyType == BodyType.Static || !b.Awake || rb.IsDestroyed)
            {
                continue;
            }
            var t = rb.Transform;
            var movedSinceSync = t.PlacementMark > rb.SyncedAt;
            var p = t.Position;
            t.Position = new Vector3(b.Position.X, b.Position.Y, p.Z);
            var delta = b.Rotation - rb.LastFrame.Angle;
            if (MathF.Abs(delta) > 0f)
            {
                t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta));
            }
            rb.LastFrame = (b.Position.ToEngine(), b.Rotation);
            // This move alone leaves the body's colliders as they were; a move by the game before it does not.
            rb.WrittenMark = movedSinceSync ? 0 : t.PlacementMark;
        }
        writing.Clear();
    }

    // ---- contacts ----------------------------------------------------------------------------------------------

    private void DeliverContacts()
    {
        var now = touchingSpare;
        now.Clear();
        nowSet.Clear();
        contactOf.Clear();
        // The list's own links, not its enumerator: that is a class, one allocation per walk.
        var head = space.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled || contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
            {
                continue;
            }
            var key = Key(a, b);
            var code = Code(key);
            if (nowSet.Add(code))
            {
                now.Add(key);
                contactOf[code] = contact;
            }
        }
        beforeSet.Clear();
        foreach (var k in touching)
        {
            beforeSet.Add(Code(k));
        }
        enters.Clear();
        seenSet.Clear();
        Collect(now, begun, static (self, k) => !self.beforeSet.Contains(k), enters);
        stays.Clear();
        foreach (var k in touching)
        {
            if (nowSet.Contains(Code(k)))
            {
                stays.Add(k);
            }
        }
        exits.Clear();
        seenSet.Clear();
        Collect(touching, begun, static (self, k) => !self.nowSet.Contains(k), exits);
        touchingSpare = touching;
        touching = now;
        foreach (var key in enters)
        {
            Deliver(key, ContactPhase.Enter, contactOf.GetValueOrDefault(Code(key)));
        }
        foreach (var key in stays)
        {
            Deliver(key, ContactPhase.Stay, contactOf.GetValueOrDefault(Code(key)));
        }
        foreach (var key in exits)
        {
            Deliver(key, ContactPhase.Exit, null);
        }
    }

    /// <summary>The pairs of <paramref name="first"/> then <paramref name="second"/> that pass, each once, in order.</summary>
    private void Collect(List<(Collider2D A, Collider2D B)> first, List<(Collider2D A, Collider2D B)> second,
        Func<Physics2DWorld, long, bool> keep, List<(Collider2D A, Collider2D B)> into)
    {
        foreach (var k in first)
        {
            var code = Code(k);
            if (keep(this, code) && seenSet.Add(code))
            {
                into.Add(k);
            }
        }
        foreach (var k in second)
        {
            var code = Code(k);
            if (keep(this, code) && seenSet.Add(code))
            {
                into.Add(k);
            }
        }
    }

    private static (Collider2D A, Collider2D B) Key(Collider2D a, Collider2D b) => a.Id <= b.Id ? (a, b) : (b, a);

    /// <summary>A pair as one number: ids are unique in a world and stay with a collider.</summary>
    private static long Code((Collider2D A, Collider2D B) pair) => ((long)pair.A.Id << 32) | (uint)pair.B.Id;

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private void Deliver((Collider2D A, Collider2D B) pair, ContactPhase phase, Contact? contact)
    {
        var (a, b) = pair;
        if (a.IsTrigger || b.IsTrigger)
        {
            SendTrigger(a, b, phase);
            SendTrigger(b, a, phase);
            return;
        }
        SendCollision(a, b, phase, contact);
        SendCollision(b, a, phase, contact);
    }

    private static void SendTrigger(Collider2D own, Collider2D other, ContactPhase phase)
    {
        var handlers = ListPool<ITriggerHandler2D>.Take();
        try
        {
            Targets(own, handlers);
            foreach (var handler in handlers)
            {
                try
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter:
                            handler.OnTriggerEnter2D(other);
                            break;
                        case ContactPhase.Stay:
                            handler.OnTriggerStay2D(other);
                            break;
                        default:
                            handler.OnTriggerExit2D(other);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            ListPool<ITriggerHandler2D>.Return(handlers);
        }
    }

    private void SendCollision(Collider2D own, Collider2D other, ContactPhase phase, Contact? contact)
    {
        var handlers = ListPool<ICollisionHandler2D>.Take();
        try
        {
            Targets(own, handlers);
            if (handlers.Count == 0)
            {
                return;
            }
            if (!collisions.TryGetValue(Code((own, other)), out var collision))
            {
                collision = new Collision2D(other, own);
                collisions[Code((own, other))] = collision;
            }
            FillPoints(collision, own, contact, VelocityOf(other) - VelocityOf(own));
            foreach (var handler in handlers)
            {
                try
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter:
                            handler.OnCollisionEnter2D(collision);
                            break;
                        case ContactPhase.Stay:
                            handler.OnCollisionStay2D(collision);
                            break;
                        default:
                            handler.OnCollisionExit2D(collision);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            ListPool<ICollisionHandler2D>.Return(handlers);
            if (phase == ContactPhase.Exit && collisions.Remove(Code((own, other)), out var ended))
            {
                ended.Release();
            }
        }
    }

    private static Vector2 VelocityOf(Collider2D c) => c.AttachedRigidbody?.Body?.LinearVelocity.ToEngine() ?? Vector2.Zero;

    /// <summary>The contact points with normals pointing from the other side towards <paramref name="own"/>.</summary>
    private static void FillPoints(Collision2D collision, Collider2D own, Contact? contact, Vector2 relativeVelocity)
    {
        // A handler of the same step may have switched a collider off, which drops the contact's fixtures.
        if (contact is null || contact.FixtureA?.Body is null || contact.FixtureB?.Body is null)
        {
            collision.Refill(0, relativeVelocity);
            return;
        }
        contact.GetWorldManifold(out var normal, out var points);
        var n = normal.ToEngine();
        if (contact.FixtureA.Tag == own)
        {
            n = -n;
        }
        var result = collision.Refill(Math.Clamp(contact.Manifold.PointCount, 0, 2), relativeVelocity);
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = new ContactPoint2D(points[i].ToEngine(), n);
        }
    }

    /// <summary>Live components on the collider's object and, when the body sits elsewhere, on the body's object.</summary>
    private static void Targets<T>(Collider2D collider, List<T> into)
        where T : class
    {
        into.Clear();
        if (collider.IsDestroyed && collider.GameObject.IsDestroyed)
        {
            return;
        }
        AddHandlers(collider.GameObject, into);
        if (collider.AttachedRigidbody is { } rb && rb.GameObject != collider.GameObject)
        {
            AddHandlers(rb.GameObject, into);
        }
    }

    private static void AddHandlers<T>(GameObject go, List<T> into)
        where T : class
    {
        if (go.IsDestroyed)
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T h and Component { IsActiveAndEnabled: true })
            {
                into.Add(h);
            }
        }
    }

    /// <summary>Lists handed out and taken back, so that a handler calling back into contacts gets a list of its own.</summary>
    private void SetBit(int row, int column, bool on)
    {
        if (on)
        {
            layerMasks[row] |= 1 << column;
        }
        else
        {
            layerMasks[row] &= ~(1 << column);
        }
    }
}

/// <summary>Carries a collider's local points into its body's frame: a value, so a rebuild makes no closure.</summary>
internal readonly struct ShapeMap(Matrix4x4 toWorld, (Vector2 Position, float Angle) frame)
{
    public AVector2 Map(Vector2 p)
    {
        var world = Vector3.Transform(new Vector3(p, 0f), toWorld).XY();
        return AetherConvert.Rotate(world - frame.Position, -frame.Angle).ToAether();
    }
}

/// <summary>Where a collider's shape sits in its body's space (origin and axes mapped) and its radius scale: a change rebuilds it.</summary>
internal readonly record struct ShapeSignature(float Ox, float Oy, float Xx, float Xy, float Yx, float Yy, float RadiusScale)
{
    public static ShapeSignature Of(Transform t, (Vector2 Position, float Angle) frame, float radiusScale)
    {
        var toWorld = t.LocalToWorldMatrix;
        var o = Map(Vector2.Zero);
        var x = Map(Vector2.UnitX);
        var y = Map(Vector2.UnitY);
        return new ShapeSignature(o.X, o.Y, x.X, x.Y, y.X, y.Y, radiusScale);

        Vector2 Map(Vector2 p) => AetherConvert.Rotate(Vector3.Transform(new Vector3(p, 0f), toWorld).XY() - frame.Position, -frame.Angle);
    }

    public bool Near(ShapeSignature other, float tolerance) =>
        MathF.Abs(Ox - other.Ox) <= tolerance && MathF.Abs(Oy - other.Oy) <= tolerance && MathF.Abs(Xx - other.Xx) <= tolerance &&
        MathF.Abs(Xy - other.Xy) <= tolerance && MathF.Abs(Yx - other.Yx) <= tolerance && MathF.Abs(Yy - other.Yy) <= tolerance &&
        MathF.Abs(RadiusScale - other.RadiusScale) <= tolerance;
}
