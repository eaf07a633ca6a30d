using System.Reflection;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Templates built in code, by path. A pooled class (panel or sub-view) is its own template: a scene object named like
/// the class, carrying the class's component, which builds its children and settings in <c>BuildTemplate</c>.
/// </summary>
public sealed class ResourceManager : CommonInstance<ResourceManager>
{
    static readonly Lazy<Dictionary<string, Type>> PooledClasses = new(FindPooledClasses);
    static readonly MethodInfo BuildMethod = typeof(ResourceManager).GetMethod(nameof(Build), BindingFlags.NonPublic | BindingFlags.Static)!;

    readonly Dictionary<string, Func<SceneObject>> templates = new();

    ResourceManager() { }

    /// <summary>Registers (or replaces) the template at <paramref name="path"/>.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => templates[path] = build;

    /// <summary>Makes <typeparamref name="T"/> the template at <paramref name="path"/> unless one is registered.</summary>
    internal void EnsureTemplate<T>(string path) where T : Component, ITemplate, new() => templates.TryAdd(path, Build<T>);

    /// <summary>
    /// True when <paramref name="path"/> has a template: a registered one, or a pooled class of the game named by its
    /// last segment (how openers by kind find theirs).
    /// </summary>
    public bool HasTemplate(string path) => Find(path) != null;

    /// <summary>A new, inactive instance of the template at <paramref name="path"/>; null, logged, when there is none.</summary>
    public SceneObject? Instantiate(string path)
    {
        var build = Find(path);
        if (build == null)
        {
            Log.Error("找不到名字为" + path + "的物体");
            return null;
        }
        var made = build();
        made.SetActive(false);
        return made;
    }

    Func<SceneObject>? Find(string path)
    {
        if (templates.TryGetValue(path, out var build))
            return build;
        if (!PooledClasses.Value.TryGetValue(path[(path.LastIndexOf('/') + 1)..], out var type))
            return null;
        build = BuildMethod.MakeGenericMethod(type).CreateDelegate<Func<SceneObject>>();
        templates[path] = build;
        return build;
    }

    static SceneObject Build<T>() where T : Component, ITemplate, new()
    {
        var made = new SceneObject(typeof(T).Name);
        made.SetActive(false);
        made.AddComponent<T>().BuildTemplate();
        return made;
    }

    static Dictionary<string, Type> FindPooledClasses() =>
        typeof(ResourceManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(ITemplate).IsAssignableFrom(t) && typeof(Component).IsAssignableFrom(t)
                        && t.GetConstructor(Type.EmptyTypes) != null)
            .GroupBy(t => t.Name)
            .ToDictionary(g => g.Key, g => g.First());
}

/// <summary>A pooled class that builds its own template: its children and its template settings.</summary>
public interface ITemplate
{
    void BuildTemplate();
}
