using System.Reflection;

namespace Pinvarra.Engine;

/// <summary>
/// Keyframe curves on named children of the animated object, and events at clip times. A curve is bound by
/// the child's path under the animated object ("" for the object itself, "Arm/Hand" for a grandchild), a
/// component type and a property: for a <see cref="Transform"/> "localPosition.x", "localEulerAngles.y",
/// "localScale.z" and so on; for a <see cref="GameObject"/> "active" (on above 0.5); for any other component a
/// float property or field by name ("alpha"), or one channel of a colour or vector one ("color.a", "offset.y").
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<CurveBinding> bindings = [];
    readonly List<AnimationEvent> eventList = [];
    float? fixedLength;

    public AnimationClip(string name = "Clip") => this.name = name;

    public string name { get; set; }
    public bool isLooping { get; set; }
    public float frameRate { get; set; } = 60f;

    /// <summary>Seconds of one pass: the last key or event, unless set.</summary>
    public float length
    {
        get
        {
            if (fixedLength.HasValue) return fixedLength.Value;
            float end = 0f;
            foreach (var b in bindings)
                if (b.Curve.length > 0) end = MathF.Max(end, b.Curve.keys[^1].time);
            foreach (var e in eventList) end = MathF.Max(end, e.time);
            return end;
        }
        set => fixedLength = MathF.Max(0f, value);
    }

    public AnimationEvent[] events => eventList.OrderBy(e => e.time).ToArray();

    internal int eventCount => eventList.Count;

    public void AddEvent(AnimationEvent evt) => eventList.Add(evt);

    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent { time = time, functionName = functionName });

    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        bindings.RemoveAll(b => b.Path == relativePath && b.Type == type && b.Property == propertyName);
        if (curve != null) bindings.Add(new CurveBinding(relativePath ?? "", type, propertyName, curve));
    }

    /// <summary>Puts the animated object (and the children the curves name) in the pose of this time.</summary>
    public void SampleAnimation(GameObject root, float time) => SampleAnimation(root, time, null);

    /// <summary>The same, remembering each curve's target in <paramref name="targets"/> (an animator's own, for its object).</summary>
    internal void SampleAnimation(GameObject root, float time, Dictionary<CurveBinding, Transform?>? targets)
    {
        foreach (var b in bindings)
        {
            Transform? target;
            if (b.Path.Length == 0) target = root.transform;
            else if (targets == null || !targets.TryGetValue(b, out target) || target!.IsDestroyed || target.gameObject.IsDestroyed)
            {
                target = root.transform.Find(b.Path);
                if (targets != null && target != null) targets[b] = target;
            }
            if (target == null) continue;
            b.Apply(target, b.Curve.Evaluate(time));
        }
    }

    internal sealed class CurveBinding
    {
        static readonly Dictionary<(Type, string), Accessor?> accessors = [];

        public CurveBinding(string path, Type type, string property, AnimationCurve curve)
        {
            Path = path;
            Type = type;
            Property = property;
            Curve = curve;
            // A transform channel is read once here, so applying it each frame makes no strings.
            int dot = property.LastIndexOf('.');
            if (dot >= 0)
            {
                transformMember = property[..dot] switch { "localPosition" => 0, "localScale" => 1, "localEulerAngles" => 2, _ => -1 };
                transformAxis = property[(dot + 1)..] switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            }
        }

        readonly int transformMember = -1;
        readonly int transformAxis = -1;

        public string Path { get; }
        public Type Type { get; }
        public string Property { get; }
        public AnimationCurve Curve { get; }

        public void Apply(Transform target, float value)
        {
            if (Type == typeof(GameObject))
            {
                if (Property is "active" or "m_IsActive")
                {
                    bool on = value > 0.5f;
                    if (target.gameObject.activeSelf != on) target.gameObject.SetActive(on);
                }
                return;
            }
            if (typeof(Transform).IsAssignableFrom(Type) && ApplyTransform(target, value)) return;
            var component = target.gameObject.GetComponent(Type);
            if (component == null) return;
            Accessor? accessor;
            lock (accessors)
                if (!accessors.TryGetValue((component.GetType(), Property), out accessor))
                    accessors[(component.GetType(), Property)] = accessor = Accessor.Find(component.GetType(), Property);
            accessor?.Set(component, value);
        }

        bool ApplyTransform(Transform t, float value)
        {
            int axis = transformAxis;
            if (axis < 0) return false;
            switch (transformMember)
            {
                case 0: t.localPosition = With(t.localPosition, axis, value); return true;
                case 1: t.localScale = With(t.localScale, axis, value); return true;
                case 2: t.localEulerAngles = With(t.localEulerAngles, axis, value); return true;
                default: return false;
            }
        }

        static Vector3 With(Vector3 v, int axis, float value) => axis switch
        {
            0 => new Vector3(value, v.Y, v.Z),
            1 => new Vector3(v.X, value, v.Z),
            _ => new Vector3(v.X, v.Y, value),
        };
    }

    /// <summary>Writes a float into a named property or field, or into one channel of a colour or vector member.</summary>
    sealed class Accessor
    {
        readonly Func<object, object?> get;
        readonly Action<object, object?> set;
        readonly string? channel;

        Accessor(Func<object, object?> get, Action<object, object?> set, string? channel)
        {
            this.get = get;
            this.set = set;
            this.channel = channel;
        }

        public static Accessor? Find(Type type, string property)
        {
            int dot = property.IndexOf('.');
            string member = dot < 0 ? property : property[..dot];
            string? channel = dot < 0 ? null : property[(dot + 1)..];
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = type; t != null; t = t.BaseType)
            {
                var p = t.GetProperty(member, flags | BindingFlags.DeclaredOnly);
                if (p != null && p.CanRead && p.CanWrite) return new Accessor(p.GetValue, p.SetValue, channel);
                var f = t.GetField(member, flags | BindingFlags.DeclaredOnly);
                if (f != null && !f.IsInitOnly) return new Accessor(f.GetValue, f.SetValue, channel);
            }
            return null;
        }

        public void Set(object target, float value)
        {
            if (channel == null) { set(target, value); return; }
            object? current = get(target);
            object? updated = current switch
            {
                Color c => channel switch
                {
                    "r" => new Color(value, c.g, c.b, c.a),
                    "g" => new Color(c.r, value, c.b, c.a),
                    "b" => new Color(c.r, c.g, value, c.a),
                    "a" => new Color(c.r, c.g, c.b, value),
                    _ => c,
                },
                Vector2 v => channel == "x" ? new Vector2(value, v.Y) : channel == "y" ? new Vector2(v.X, value) : v,
                Vector3 v => channel switch
                {
                    "x" => new Vector3(value, v.Y, v.Z),
                    "y" => new Vector3(v.X, value, v.Z),
                    "z" => new Vector3(v.X, v.Y, value),
                    _ => v,
                },
                _ => current,
            };
            set(target, updated);
        }
    }
}
