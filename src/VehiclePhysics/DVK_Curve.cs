namespace VehiclePhysics;

/// <summary>
/// A curve through keys (time, value, in-tangent, out-tangent) evaluated with cubic Hermite pieces; before the
/// first key and after the last it holds the end values. Used for the torque curve (rpm to N·m) and the steer
/// angle curve (km/h to degrees). Evaluation does not allocate.
/// </summary>
public sealed class DVK_Curve
{
    public struct Key
    {
        public float time, value, inTangent, outTangent;
        public Key(float time, float value, float inTangent = 0f, float outTangent = 0f)
        {
            this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
        }
    }

    private Key[] keys = Array.Empty<Key>();
    private int count;

    public DVK_Curve() { }
    public DVK_Curve(params Key[] k) { foreach (var key in k) Insert(key); }

    public int length => count;
    public Key this[int i] => keys[i];

    /// <summary>Adds a key with automatically smoothed tangents (flat at a peak or a dip, the neighbours' slope elsewhere).</summary>
    public int AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) return -1;
        int i = Insert(new Key(time, value));
        SmoothAll();
        return i;
    }

    public int AddKey(Key key)
    {
        if (!float.IsFinite(key.time) || !float.IsFinite(key.value)) return -1;
        return Insert(key);
    }

    private int Insert(Key key)
    {
        for (int i = 0; i < count; i++) if (keys[i].time == key.time) { keys[i] = key; return i; }
        if (count == keys.Length) Array.Resize(ref keys, Math.Max(4, count * 2));
        int at = count;
        while (at > 0 && keys[at - 1].time > key.time) { keys[at] = keys[at - 1]; at--; }
        keys[at] = key;
        count++;
        return at;
    }

    private void SmoothAll()
    {
        for (int i = 0; i < count; i++)
        {
            float t;
            if (count < 2) t = 0f;
            else if (i == 0) t = (keys[1].value - keys[0].value) / Gap(keys[1].time - keys[0].time);
            else if (i == count - 1) t = (keys[i].value - keys[i - 1].value) / Gap(keys[i].time - keys[i - 1].time);
            else
            {
                float a = keys[i].value - keys[i - 1].value, b = keys[i + 1].value - keys[i].value;
                t = a * b <= 0f ? 0f : (keys[i + 1].value - keys[i - 1].value) / Gap(keys[i + 1].time - keys[i - 1].time);
            }
            keys[i].inTangent = t;
            keys[i].outTangent = t;
        }
    }

    private static float Gap(float d) => MathF.Abs(d) < 1e-6f ? 1e-6f : d;

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (!float.IsFinite(time)) time = 0f;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[count - 1].time) return keys[count - 1].value;
        int i = 1;
        while (keys[i].time < time) i++;
        ref var a = ref keys[i - 1];
        ref var b = ref keys[i];
        float dt = b.time - a.time;
        float u = (time - a.time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>The default steer-angle curve: 40° standing, 10° at 120 km/h, 7° from 200 km/h.</summary>
    public static DVK_Curve DefaultSteerAngleCurve() => new(
        new Key(0f, 40f, 0f, -0.3f),
        new Key(120f, 10f, -0.115f, -0.1f),
        new Key(200f, 7f, 0f, 0f));
}
