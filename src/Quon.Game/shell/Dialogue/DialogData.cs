namespace Quon.Game;

/// A speaker of dialogue lines: a blank name shows no speaker, a blank portrait no picture.
public class DialogP
{
    public string name = "";
    public string portrait = "";

    public DialogP() { }

    public DialogP(string name, string portrait)
    {
        this.name = name;
        this.portrait = portrait;
    }
}

/// One dialogue line and its speaker (none: a narrator's line).
public class DialogData(DialogP? belong, string content)
{
    public DialogP? belong = belong;
    public string content = content;
}

public enum DialogType
{
    None = 0,
    Common = 1,
    Choose = 2,
}
