namespace Quon.Game;

/// <summary>Returns closed pooled objects to their pools.</summary>
public sealed class EntityManager : MonoInstance<EntityManager>
{
    public void CloseEntity(Entity entity)
    {
        entity.OnClose();
        ObjectPoolManager.Instance.DisappearObjectToPool(entity.objType, entity.obj, entity.isTmpObj);
    }
}
