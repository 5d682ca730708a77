/*
 * Runs a Lua probe over the member rows of the parsed reference inside a live ScriptWorld. For
 * each class the C# side builds an instance where it can, then passes it with the row's name, kind
 * and access to the probe. The probe returns nil for a pass or a text that names the problem, and
 * the texts are asserted together at the end.
 */
using System.Reflection;
using Quorvel.Engine.Scenes;
using Quorvel.Shell.Tests.Resources;

namespace Quorvel.Shell.Tests.Script;

/// <summary>
/// Walks the generated reference from Lua: every class resolves by its dotted name, every operation
/// is a function, every property reads, read-only ones refuse a write naming class and member, and
/// writable scalars take their own value back.
/// </summary>
public sealed class ScriptSurfaceWalkTests : IDisposable
{
    /// <summary>
    /// rawget resolves the path without metamethods, so each table must really be stored under its
    /// name. Static members and constants are read from the class table, others from the instance;
    /// with no instance the row passes unread. The read-only message is searched as plain text,
    /// because the dots of a path would otherwise act as pattern characters. Values that are not
    /// scalars are read but not written back.
    /// </summary>
    private const string Probe = """
        return function(path, name, kind, access, instance)
          local cls = _G
          for part in path:gmatch('[^%.]+') do
            cls = rawget(cls, part)
            if type(cls) ~= 'table' then return path .. ': does not resolve' end
          end
          local where = path .. '.' .. name
          if kind:find('method') or kind:find('event') or kind == 'constructor' then
            if type(cls[name]) ~= 'function' then return where .. ': not a function' end
            return nil
          end
          local target = kind:find('static') or kind == 'constant' and true
          local holder = target and cls or instance
          if holder == nil then return nil end
          local ok, value = pcall(function() return holder[name] end)
          if not ok then return where .. ': read failed: ' .. tostring(value) end
          if access == 'r' then
            local wrote, err = pcall(function() holder[name] = value end)
            if wrote then return where .. ': read-only but took a write' end
            if not tostring(err):find("property '" .. name .. "' of " .. path .. " is read-only", 1, true) then
              return where .. ': write failed with ' .. tostring(err)
            end
          elseif access == 'rw' and (type(value) == 'number' or type(value) == 'string' or type(value) == 'boolean') then
            local wrote, err = pcall(function() holder[name] = value end)
            if not wrote then return where .. ': writing its own value back failed: ' .. tostring(err) end
          end
          return nil
        end
        """;

    private readonly ScriptWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void EveryClassOfTheReference_ResolvesAndEveryMemberAnswers()
    {
        using var probe = (Quorvel.Lua.LuaFunction)_w.Lua.DoString(Probe)[0]!;
        var problems = new List<string>();
        var instances = 0;
        foreach (var cls in LuaApiReferenceFile.Parse(LuaApiReferenceFile.Generated))
        {
            // Only properties need an instance: the probe checks methods, events and constructors
            // on the class table.
            var instance = cls.Members.Any(m => !m.IsStatic && m.IsProperty) ? InstanceOf(cls.CSharp) : null;
            if (instance is not null) instances++;
            foreach (var m in cls.Members)
            {
                // A nil result arrives as null and fails the string pattern, so only failures are
                // collected.
                if (probe.Invoke(cls.LuaName, m.Name, m.Kind, m.Access, instance) is string problem)
                {
                    problems.Add(problem);
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Components on a fresh object and classes with a parameterless constructor have their instance members read.
        Assert.True(instances > 30, $"only {instances} classes had an instance to read");
    }

    /// <summary>
    /// Returns null, which makes the probe skip instance properties, when no loaded assembly has
    /// the type, when it is abstract or an open generic, or when it has no public parameterless
    /// constructor.
    /// </summary>
    private object? InstanceOf(string fullName)
    {
        var type = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(fullName)).FirstOrDefault(t => t is not null);
        if (type is null || type.IsAbstract || type.ContainsGenericParameters)
        {
            return null;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            // The Transform comes with the scene object, so it is read from there instead of being
            // added.
            if (type == typeof(Transform)) return new SceneObject(_w.World.Host, "walk").Transform;
            if (type.GetConstructor(Type.EmptyTypes) is null) return null;
            // The generic AddComponent must be closed over the type found at run time before
            // reflection can call it.
            var add = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent), Type.EmptyTypes)!.MakeGenericMethod(type);
            return add.Invoke(new SceneObject(_w.World.Host, "walk " + type.Name), null);
        }
        if (type == typeof(SceneObject)) return new SceneObject(_w.World.Host, "walk");
        return type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is { } ctor ? ctor.Invoke(null) : null;
    }
}
