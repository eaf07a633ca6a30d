/*
 * Opens the login panel on layer 4 and holds its reference until closing clears it to null.
 */
namespace Quon.Game;

// The login screen.
public sealed partial class PanelManager
{
    public LoginPanel? loginPanel;

    public LoginPanel OpenLoginPanel() => loginPanel = OpenPanel<LoginPanel>(trans_layer4);

    public void CloseLoginPanel()
    {
        if (loginPanel != null) ClosePanel(loginPanel);
        loginPanel = null;
    }
}
