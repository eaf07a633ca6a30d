using Quon.Engine;

namespace Quon.Game;

/// <summary>Every pooled UI object: its pool kind, its pool family and its scene object.</summary>
public interface Entity
{
    ObjectPoolSingle objType { get; set; }

    bool isTmpObj { get; set; }

    SceneObject obj { get; set; }

    void Init(object[] args);

    void OnClose();
}
