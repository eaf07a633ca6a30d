/*
 * Supplies the panel tests with panels and views of known behaviour: fixed weights, a blocked
 * clock, an opening that fails on request and an effect with a set life. JournalPanel builds a
 * button and records the hooks, and its subclasses extend the template. The journal is static, so
 * a test has to clear it before it reads the entries of its own steps.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

/// <summary>Small panels and views named after real pool kinds, each writing its hooks into a shared journal.</summary>
public static class PanelFixtures
{
    public static readonly List<string> Journal = new();

    public abstract class JournalPanel : PanelBase
    {
        public Button button = null!;

        protected override void BuildTemplate() =>
            button = new SceneObject("btn", Owner).AddComponent<Button>();

        public override void Init(object[] args)
        {
            base.Init(args);
            // Written after the base call, so an entry means the base hook has finished. The
            // arguments 3 and "x" give "Init(3,x)".
            Journal.Add(Name + ".Init(" + string.Join(",", args) + ")");
        }

        public override void OnOpenIng()
        {
            base.OnOpenIng();
            Journal.Add(Name + ".OnOpenIng");
        }

        public override void Clear() => Journal.Add(Name + ".Clear");

        public override void OnClose()
        {
            base.OnClose();
            Journal.Add(Name + ".OnClose");
        }

        /// <summary>
        /// The run-time type, so entries carry the name of the concrete panel and not JournalPanel.
        /// </summary>
        string Name => GetType().Name;
    }

    /// <summary>Weight 10.</summary>
    public sealed class YunCunDangPanel : JournalPanel
    {
        protected override void BuildTemplate()
        {
            base.BuildTemplate();
            layerWeight = 10;
        }
    }

    /// <summary>Weight 5.</summary>
    public sealed class ShopPanel : JournalPanel
    {
        protected override void BuildTemplate()
        {
            base.BuildTemplate();
            layerWeight = 5;
        }
    }

    /// <summary>Weight 5.</summary>
    public sealed class MailPanel : JournalPanel
    {
        protected override void BuildTemplate()
        {
            base.BuildTemplate();
            layerWeight = 5;
        }
    }

    /// <summary>Stops the clock; its button closes it; its opening fails when the first argument says so.</summary>
    public sealed class SettingPanel : JournalPanel
    {
        protected override void BuildTemplate()
        {
            // Has to come first: it creates the button that is then made the closing button.
            base.BuildTemplate();
            blockTime = true;
            btn_emptyClose = button;
        }

        public override void OnOpenIng()
        {
            base.OnOpenIng();
            // Thrown after the base hook and the journal entry, so the failure strikes a panel
            // that is already partly open.
            if (argsFail)
                throw new InvalidOperationException("opening failed");
        }

        bool argsFail;

        public override void Init(object[] args)
        {
            base.Init(args);
            // Set anew at each Init, so a pooled panel that failed once can open normally with
            // other arguments.
            argsFail = args.Length > 0 && args[0] is "fail";
        }
    }

    public sealed class ItemView : SingleViewBase
    {
        /// <summary>
        /// Tells views of the same type apart in the journal; reuse from the pool replaces it with
        /// the new arguments.
        /// </summary>
        string tag = "";

        public override void Init(object[] args)
        {
            base.Init(args);
            tag = string.Join(",", args);
        }

        public override void OnClose() => Journal.Add("ItemView.OnClose(" + tag + ")");
    }

    /// <summary>Lives one second of battle-scene time.</summary>
    public sealed class LoseHPView : FinishKillEffect
    {
        protected override void BuildTemplate() => totalTime = 1f;

        public override void OnClose() => Journal.Add("LoseHPView.OnClose");
    }
}
