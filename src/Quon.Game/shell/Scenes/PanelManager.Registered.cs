using Quon.Engine;

namespace Quon.Game;

// Screens opened by their pool key, whose classes other parts of the game provide.
public sealed partial class PanelManager
{
    /// <summary>
    /// Opens the panel of the kind when the game has its template; otherwise logs that the screen is missing and
    /// returns null, so one absent screen does not stop the others.
    /// </summary>
    public PanelBase? OpenRegisteredPanel(ObjectPoolSingle kind, SceneObject parent, params object[] args)
    {
        if (!ResourceManager.Instance.HasTemplate(ConstantVal.GetPanelPath(kind.ToString())))
        {
            Log.Warning($"No screen '{kind}' in this build; not opened");
            return null;
        }
        return OpenPanel(kind, parent, args);
    }
}
