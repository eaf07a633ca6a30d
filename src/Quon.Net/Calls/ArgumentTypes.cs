using Quon1;

namespace Quon.Net.Calls;

/// <summary>
/// The closed set of argument types a call may carry, with their type tags. A tag outside this set makes a call
/// undecodable; nothing else is ever constructed from the wire.
/// </summary>
public static class ArgumentTypes
{
    /// <summary>The tag of a null argument (no body follows).</summary>
    public const string Null = "null";
    /// <summary>Boolean.</summary>
    public const string Boolean = "System.Boolean";
    /// <summary>32-bit integer.</summary>
    public const string Int32 = "System.Int32";
    /// <summary>64-bit integer.</summary>
    public const string Int64 = "System.Int64";
    /// <summary>Text.</summary>
    public const string String = "System.String";
    /// <summary>The mail record.</summary>
    public const string Mail = "SingleMailData";
    /// <summary>The role record.</summary>
    public const string Role = "Quon1.Roledata_QuonData";
    /// <summary>The list type; its tag is followed by the element's tag in square brackets.</summary>
    public const string ListPrefix = "System.Collections.Generic.List`1";
    /// <summary>List of 32-bit integers.</summary>
    public const string Int32List = ListPrefix + "[" + Int32 + "]";
    /// <summary>List of 64-bit integers.</summary>
    public const string Int64List = ListPrefix + "[" + Int64 + "]";
    /// <summary>List of mails.</summary>
    public const string MailList = ListPrefix + "[" + Mail + "]";

    /// <summary>The tag of a value; throws for a type outside the set.</summary>
    public static string TagOf(object? value) => value switch
    {
        null => Null,
        bool => Boolean,
        int => Int32,
        long => Int64,
        string => String,
        SingleMailData => Mail,
        Roledata_QuonData => Role,
        List<int> => Int32List,
        List<long> => Int64List,
        List<SingleMailData> => MailList,
        _ => throw new ArgumentException($"a call argument of type {value.GetType().Name} cannot be sent"),
    };
}
