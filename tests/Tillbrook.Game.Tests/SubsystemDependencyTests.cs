/*
 * Builds a graph of which subsystem uses which by reflecting over the game's assembly, then
 * searches it for a circle. Edges walks the types, Uses lists what each one touches, and Operands
 * reads the instruction bytes of method bodies for members that signatures do not reveal.
 * SubsystemOf turns each type into a graph node or drops it. FindCycle and Describe work on the
 * finished graph, so the search can also be tested on a small handmade one.
 */
using System.Reflection;
using System.Reflection.Emit;
using Tillbrook.Game.Battle;

namespace Tillbrook.Game.Tests;

/// <summary>
/// The game's subsystems (one namespace each under Tillbrook.Game) use each other one way only: the compiled code of
/// every type is read (signatures, fields, locals and every method, field and type its instructions name) and the
/// subsystem graph must have no cycle. Shared, which all of them use, uses none of them.
/// </summary>
public class SubsystemDependencyTests
{
    /// <summary>
    /// The closing dot keeps types directly in Tillbrook.Game out of the graph and lets the rest of
    /// the namespace serve as the node's name.
    /// </summary>
    const string Root = "Tillbrook.Game.";

    [Fact]
    public void Subsystems_use_each_other_one_way_only()
    {
        var edges = Edges();
        var cycle = FindCycle(edges);
        Assert.True(cycle == null, "subsystems use each other in a circle: " + (cycle == null ? "" : string.Join(" -> ", cycle)) +
            "\nall uses:\n" + Describe(edges));
    }

    [Fact]
    public void The_shared_pieces_use_no_subsystem()
    {
        var edges = Edges();
        // Only edges going out of Shared count; other subsystems may point at it freely.
        Assert.False(edges.ContainsKey("Shared") && edges["Shared"].Count > 0,
            "Shared uses " + (edges.TryGetValue("Shared", out var s) ? string.Join(", ", s.Keys) : ""));
    }

    [Fact]
    public void The_cycle_finder_sees_a_circle()
    {
        // The finder itself, on a small graph: without this the test above could pass by never finding anything.
        var g = new Dictionary<string, Dictionary<string, string>>
        {
            ["A"] = new() { ["B"] = "a" },
            ["B"] = new() { ["C"] = "b" },
            ["C"] = new() { ["A"] = "c" },
            ["D"] = new() { ["A"] = "d" },
        };
        // The search starts at A, the first name in ordinal order, so the circle is reported from
        // A. D leads into the circle but is not part of it.
        Assert.Equal(["A", "B", "C", "A"], FindCycle(g));
        // Without C's edge the chain A, B, C simply ends, and D joining it is no circle.
        g["C"].Clear();
        Assert.Null(FindCycle(g));
    }

    /// <summary>For each subsystem, the subsystems it uses, each with one example of a use.</summary>
    static Dictionary<string, Dictionary<string, string>> Edges()
    {
        var edges = new Dictionary<string, Dictionary<string, string>>();
        // baseManager serves only as a handle on the game's assembly.
        var asm = typeof(baseManager).Assembly;
        foreach (var type in asm.GetTypes())
        {
            var from = SubsystemOf(type);
            if (from == null) continue;
            foreach (var (used, how) in Uses(type))
            {
                var to = SubsystemOf(used);
                // Types outside the game give null, and uses within one subsystem are no edge.
                if (to == null || to == from) continue;
                if (!edges.TryGetValue(from, out var set)) edges[from] = set = new();
                // The first use found is kept as the example for the failure message; later ones
                // change nothing in the graph.
                set.TryAdd(to, Outer(type).Name + " " + how + " " + Outer(used).Name);
            }
        }
        return edges;
    }

    /// <summary>
    /// Nested types, closures and iterators included, are credited to the outermost type, so
    /// messages name a class a reader can find.
    /// </summary>
    static Type Outer(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Arrays, by-ref and pointer types are unwrapped to their element first. Tillbrook.Game.Battle
    /// gives "Battle"; a namespace outside the root gives null.
    /// </summary>
    static string? SubsystemOf(Type t)
    {
        while (t.HasElementType) t = t.GetElementType()!;
        var ns = Outer(t).Namespace;
        if (ns == null || !ns.StartsWith(Root, StringComparison.Ordinal)) return null;
        return ns[Root.Length..];
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not blamed
    /// on each derived class.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static |
                             BindingFlags.DeclaredOnly;

    /// <summary>
    /// Yields each used type with a verb for the message. The same type may come up many times;
    /// Edges removes the repeats.
    /// </summary>
    static IEnumerable<(Type, string)> Uses(Type type)
    {
        if (type.BaseType != null) foreach (var t in Expand(type.BaseType)) yield return (t, "derives from");
        foreach (var i in type.GetInterfaces()) foreach (var t in Expand(i)) yield return (t, "implements");
        foreach (var f in type.GetFields(All)) foreach (var t in Expand(f.FieldType)) yield return (t, "holds");
        foreach (var p in type.GetProperties(All)) foreach (var t in Expand(p.PropertyType)) yield return (t, "exposes");
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) foreach (var t in Expand(mi.ReturnType)) yield return (t, "returns");
            foreach (var p in m.GetParameters()) foreach (var t in Expand(p.ParameterType)) yield return (t, "takes");
            var body = m.GetMethodBody();
            // Abstract methods have no body, so only their signature counts.
            if (body == null) continue;
            foreach (var l in body.LocalVariables) foreach (var t in Expand(l.LocalType)) yield return (t, "keeps");
            foreach (var member in Operands(m, body.GetILAsByteArray() ?? []))
                foreach (var t in MemberTypes(member)) yield return (t, "calls");
        }
    }

    /// <summary>
    /// A named method or field counts as a use of its declaring type, and a generic method also of
    /// its type arguments. Parameter and return types of the called method are not followed here.
    /// </summary>
    static IEnumerable<Type> MemberTypes(MemberInfo member)
    {
        switch (member)
        {
            case Type t:
                foreach (var x in Expand(t)) yield return x;
                break;
            case MethodInfo mi:
                foreach (var x in Expand(mi.DeclaringType)) yield return x;
                if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) foreach (var x in Expand(a)) yield return x;
                break;
            default:
                foreach (var x in Expand(member.DeclaringType)) yield return x;
                break;
        }
    }

    /// <summary>
    /// Breaks a type into the plain types it mentions: Dictionary&lt;string, X[]&gt; yields the
    /// dictionary, string and X. Open generic parameters are dropped, as they name no concrete
    /// type.
    /// </summary>
    static IEnumerable<Type> Expand(Type? t)
    {
        if (t == null) yield break;
        while (t.HasElementType) t = t.GetElementType()!;
        if (t.IsGenericParameter) yield break;
        yield return t;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var a in t.GetGenericArguments()) foreach (var x in Expand(a)) yield return x;
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, which is negative for two-byte codes; Operands
    /// must compute its key the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Every method, field and type a method's instructions name.</summary>
    static IEnumerable<MemberInfo> Operands(MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to type parameters, so the resolver needs the
        // arguments of both the type and the method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a two-byte opcode: the bytes FE 01 become 0xFE01, which is -511 as a
            // short and matches the table's key.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = Codes[value];
            // Each case must move past exactly its operand's bytes. One wrong length and the
            // following operand bytes would be read as opcodes.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? m = null;
                    // A token that does not resolve is left out, and the walk goes on, since i has
                    // already moved past it.
                    try { m = method.Module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (m != null) yield return m;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count and then four bytes per target, so three
                // targets take 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operand kinds, such as long branches, 32-bit integers and string
                // tokens, are four bytes wide.
                default: i += 4; break;
            }
        }
    }

    /// <summary>One circle of the graph as its nodes (the first repeated at the end), or null when there is none.</summary>
    static List<string>? FindCycle(Dictionary<string, Dictionary<string, string>> edges)
    {
        // Depth-first marks: 0 is unseen, 1 is on the current path, 2 is finished with no circle
        // reachable from it.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            if (edges.TryGetValue(n, out var next))
                foreach (var m in next.Keys.Order(StringComparer.Ordinal))
                {
                    var s = state.GetValueOrDefault(m);
                    // Meeting a node still on the path closes a circle. The nodes before its first
                    // appearance only led there and are cut off: path D, A, B with an edge back to
                    // A gives A, B, A.
                    if (s == 1) return [.. path.Skip(path.IndexOf(m)), m];
                    if (s == 0 && Visit(m) is { } c) return c;
                }
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return null;
        }
        // Every node with outgoing edges is tried as a start, because one start may not reach the
        // whole graph. Sorted order makes the reported circle the same on each run.
        foreach (var n in edges.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(n) == 0 && Visit(n) is { } c) return c;
        return null;
    }

    /// <summary>
    /// One line per edge, sorted by user and then by used subsystem, with the example in brackets.
    /// </summary>
    static string Describe(Dictionary<string, Dictionary<string, string>> edges) =>
        string.Join("\n", edges.OrderBy(e => e.Key, StringComparer.Ordinal).SelectMany(e =>
            e.Value.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"  {e.Key} -> {v.Key} ({v.Value})")));
}
