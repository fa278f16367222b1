using System.Collections;

namespace Tarnby.Engine;

/// <summary>
/// Scene objects in order (an object's children, the runtime's roots), read-only. A loop over it
/// makes no object: every frame walks the whole tree several times, and a loop over the list's
/// interface made an enumerator for every object each time.
/// </summary>
public readonly struct SceneObjectList : IReadOnlyList<SceneObject>
{
    readonly List<SceneObject> objects;

    internal SceneObjectList(List<SceneObject> objects) => this.objects = objects;

    public int Count => objects.Count;

    public SceneObject this[int index] => objects[index];

    public List<SceneObject>.Enumerator GetEnumerator() => objects.GetEnumerator();

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => objects.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => objects.GetEnumerator();
}
