namespace Strolltown.Engine;

/// <summary>
/// Local avoidance for the walkers of a scene (people, pets, agents): each member is a circle on the ground, and
/// <see cref="Steer"/> bends a walker's wanted motion so it keeps apart from the others — pushed out of any
/// overlap, and turned aside (to its right, so two walkers meeting head on pass each other) from one ahead that
/// it would walk into. Walls are the mover's business: the result goes to the mover, which slides along them.
/// Nothing is allocated once the members are added.
/// </summary>
public sealed class NavCrowd
{
    private SceneObject?[] _objects = new SceneObject?[16];
    private float[] _radii = new float[16];
    private int _count;

    /// <summary>How far ahead, in seconds of walking, a walker looks for others in its way.</summary>
    public float lookAhead = 1f;
    /// <summary>Space kept between two members' circles.</summary>
    public float gap = 0.1f;

    public int Count => _count;

    /// <summary>Adds a walker (its object's ground position, a circle of <paramref name="radius"/>); again only updates the radius.</summary>
    public void Add(SceneObject member, float radius)
    {
        ArgumentNullException.ThrowIfNull(member);
        int i = IndexOf(member);
        if (i < 0)
        {
            if (_count == _objects.Length)
            {
                Array.Resize(ref _objects, _count * 2);
                Array.Resize(ref _radii, _count * 2);
            }
            i = _count++;
            _objects[i] = member;
        }
        _radii[i] = MathF.Max(radius, 0);
    }

    public void Remove(SceneObject member)
    {
        int i = IndexOf(member);
        if (i < 0) return;
        _count--;
        _objects[i] = _objects[_count];
        _radii[i] = _radii[_count];
        _objects[_count] = null;
    }

    public void Clear()
    {
        Array.Clear(_objects, 0, _count);
        _count = 0;
    }

    private int IndexOf(SceneObject o)
    {
        for (int i = 0; i < _count; i++) if (ReferenceEquals(_objects[i], o)) return i;
        return -1;
    }

    /// <summary>
    /// The motion <paramref name="self"/> should make instead of <paramref name="wanted"/> (per second, on the
    /// ground; y is kept) to keep apart from the other members in active objects. Never faster than the wanted
    /// speed by more than a quarter, except to get out of an overlap.
    /// </summary>
    public Vec3 Steer(SceneObject self, Vec3 wanted, float radius)
    {
        Vec3 p = self.Position;
        float speed = MathF.Sqrt(wanted.x * wanted.x + wanted.z * wanted.z);
        float sx = 0, sz = 0, pushX = 0, pushZ = 0;
        for (int i = 0; i < _count; i++)
        {
            var o = _objects[i]!;
            if (ReferenceEquals(o, self) || !o.ActiveInHierarchy) continue;
            Vec3 q = o.Position;
            if (MathF.Abs(q.y - p.y) > 1.5f) continue;   // another storey
            float dx = p.x - q.x, dz = p.z - q.z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            float keep = radius + _radii[i] + gap;
            if (d < 1e-4f) { dx = 1; dz = 0; d = 1e-4f; }
            float nx = dx / d, nz = dz / d;
            if (d < keep)
            {
                // Overlapping: out along the line between the centres, faster the deeper.
                float depth = keep - d;
                pushX += nx * depth * 20;
                pushZ += nz * depth * 20;
            }
            if (speed < 1e-4f) continue;
            float reach = keep + speed * lookAhead;
            if (d > reach) continue;
            // Ahead and close to the line of walking: aside to the right of the wanted heading.
            float wx = wanted.x / speed, wz = wanted.z / speed;
            float along = -(nx * wx + nz * wz) * d;         // distance ahead of self along its heading
            if (along <= 0) continue;
            float across = (-nx * -wz + -nz * wx) * d;       // signed offset of the other to self's left
            if (MathF.Abs(across) > keep + 0.3f) continue;
            float urgency = 1 - MathF.Max(0, d - keep) / (reach - keep + 1e-4f);
            float side = across >= 0 ? 1 : -1;               // away from the other, to the right when dead ahead
            if (MathF.Abs(across) < 0.05f) side = 1;
            // Right of heading (wx, wz) is (wz, -wx).
            sx += wz * side * urgency * speed;
            sz += -wx * side * urgency * speed;
        }
        float rx = wanted.x + sx, rz = wanted.z + sz;
        float len = MathF.Sqrt(rx * rx + rz * rz), limit = speed * 1.25f;
        if (len > limit && len > 0) { rx *= limit / len; rz *= limit / len; }
        return new Vec3(rx + pushX, wanted.y, rz + pushZ);
    }
}
