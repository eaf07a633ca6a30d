namespace Quon.Game;

/// The sound keys.
public enum AudioClipType
{
    None = 0,
    Common = 1,
    DaoLv = 2,
    Qiao = 3,
    ChangeScene = 4,
    UpgradeSkill = 5,
    OpenBox = 6,
    ZhanDouLi = 7,
}

/// One entry of the clip table: a sound key, the audio backend's clip and its length in seconds.
public sealed record AudioStruct(AudioClipType type, string clip, float length);
