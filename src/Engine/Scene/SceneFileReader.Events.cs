/*
 * Turns the calls listed in scene data into bindings to component methods, in two stages.
 * ReadEvent and ReadBinding check the JSON's shape and keys and store the target, component and
 * method as names. ReadBinding then queues ResolveBinding in _deferred, and that step finds the
 * object and component, picks an overload by reflection, converts the argument and binds the call.
 * A problem in either stage throws a SceneDataException that carries the location taken while
 * reading.
 */
using System.Reflection;
using System.Text.Json;

namespace Strolltown.Engine;

// UI events and the calls state machines make: bound to a component's public method, checked at load time.
internal sealed partial class SceneFileReader
{
    private static string TypeName(Type t) =>
        t == typeof(float) ? "float" : t == typeof(int) ? "int" : t == typeof(bool) ? "bool" : t == typeof(string) ? "string" : t.Name;

    private UiEvent ReadEvent(JsonElement e, DataLocation at, UiEvent? existing)
    {
        // The component's own instance is filled, so the type of value it passes is kept.
        var ev = existing ?? new UiEvent();
        // Bindings already on the instance are dropped, so the file's list replaces them, and null
        // in the file means no calls.
        ev.bindings.Clear();
        if (e.ValueKind == JsonValueKind.Null) return ev;
        if (e.ValueKind != JsonValueKind.Array)
            throw new SceneDataException(at, $"expected an array of {{ \"target\", \"component\", \"method\" }}, got {Show(e)}");
        int i = 0;
        foreach (var x in e.EnumerateArray()) ev.bindings.Add(ReadBinding(x, at.Below(i++), ev.ValueType));
        return ev;
    }

    private EventBinding ReadBinding(JsonElement e, DataLocation at, Type? eventValueType)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new SceneDataException(at, $"expected {{ \"target\", \"component\", \"method\", \"argument\" }}, got {Show(e)}");
        var b = new EventBinding();
        bool hasTarget = false, hasComponent = false, hasMethod = false;
        foreach (var p in Members(e, at))
        {
            // Clone detaches the value from its JSON document, so it stays readable when
            // ResolveBinding runs later; null counts as no argument.
            if (p.Name == "argument") { if (p.Value.ValueKind != JsonValueKind.Null) b.argumentData = p.Value.Clone(); continue; }
            if (p.Name is not ("target" or "component" or "method"))
                throw new SceneDataException(at.Below(p.Name), "unknown key (expected target, component, method, argument)");
            if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString()!.Length == 0)
                throw new SceneDataException(at.Below(p.Name), $"expected a non-empty text, got {Show(p.Value)}");
            string s = p.Value.GetString()!;
            switch (p.Name)
            {
                case "target": b.target = s; hasTarget = true; break;
                case "component": b.component = s; hasComponent = true; break;
                default: b.method = s; hasMethod = true; break;
            }
        }
        if (!hasTarget) throw new SceneDataException(at.Below("target"), "missing");
        if (!hasComponent) throw new SceneDataException(at.Below("component"), "missing");
        if (!hasMethod) throw new SceneDataException(at.Below("method"), "missing");
        // The target may stand further down the file, so the lookup waits in the queue while the
        // caller already stores b.
        _deferred.Add(() => ResolveBinding(b, eventValueType, at));
        return b;
    }

    private void ResolveBinding(EventBinding b, Type? eventValueType, DataLocation at)
    {
        var o = FindPath(b.target) ?? throw new SceneDataException(at, $"no object at path \"{b.target}\" in this file (the call's target)");
        if (!ComponentTypes.TryResolve(b.component, out var type, out string error)) throw new SceneDataException(at, error);
        var c = o.GetComponent(type) ?? throw new SceneDataException(at, $"the object \"{b.target}\" has no {b.component} component");

        var candidates = new List<MethodInfo>();
        bool nameExists = false;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // IsSpecialName drops property accessors, so a call cannot name a method such as
            // set_Volume.
            if (m.Name != b.method || m.IsSpecialName || m.IsGenericMethodDefinition) continue;
            // Only the component's own methods: nothing of the engine's base classes is reachable from data.
            if (m.DeclaringType == typeof(Component) || m.DeclaringType == typeof(object)) continue;
            // Set before the parameter check, so the errors below can tell an unknown method from
            // one that takes too many arguments.
            nameExists = true;
            var ps = m.GetParameters();
            if (ps.Length > 1 || (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].IsOut))) continue;
            candidates.Add(m);
        }
        if (!nameExists) throw new SceneDataException(at, $"{b.component} has no public method \"{b.method}\"");
        if (candidates.Count == 0)
            throw new SceneDataException(at, $"{b.component}.{b.method} takes more than one argument (a call passes at most one)");

        MethodInfo? chosen = null;
        object? argument = null;
        if (b.argumentData is JsonElement data)
        {
            SceneDataException? lastProblem = null;
            int oneArgument = 0;
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length != 1) continue;
                oneArgument++;
                // The first overload whose parameter accepts the value wins: 2.5 fails for an int
                // parameter and passes for a float one. No callback is passed, so a reference
                // given as argument has to resolve at once.
                try { argument = Convert(data, ps[0].ParameterType, at.Below("argument"), null, null); chosen = m; break; }
                catch (SceneDataException problem) { lastProblem = problem; }
            }
            if (chosen == null)
            {
                // With a single one-argument overload, its own conversion error says more than the
                // general text below.
                if (oneArgument == 1 && lastProblem != null) throw lastProblem;
                throw new SceneDataException(at.Below("argument"), oneArgument == 0
                    ? $"{b.component}.{b.method} takes no argument, but one is given"
                    : $"no {b.component}.{b.method} takes the argument {Show(data)}");
            }
        }
        else
        {
            // An overload taking the event's value is preferred to one without parameters: for a
            // float event, Set(float) wins over Set(). The types must be assignable, so a float
            // event does not match a double parameter.
            if (eventValueType != null)
                foreach (var m in candidates)
                {
                    var ps = m.GetParameters();
                    if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(eventValueType)) { chosen = m; break; }
                }
            if (chosen == null)
                foreach (var m in candidates)
                    if (m.GetParameters().Length == 0) { chosen = m; break; }
            if (chosen == null)
                throw new SceneDataException(at, eventValueType == null
                    ? $"{b.component}.{b.method} must take no argument (or give one with \"argument\")"
                    : $"{b.component}.{b.method} must take no argument, or one {TypeName(eventValueType)} (the event's value)");
        }
        // Stays null when the file gave no argument, including when the chosen method takes the
        // event's value.
        b.argument = argument;
        b.argumentData = null;
        b.Bind(c, chosen);
    }
}
