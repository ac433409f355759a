/// <summary>Who receives a send. The numbers are the ones peers agree on.</summary>
public enum en_QornNetworkTarget
{
    /// <summary>Every member of the room, the sender included.</summary>
    All = 0,

    /// <summary>Every member but the sender.</summary>
    Others = 1,

    /// <summary>The owners of a given list of players.</summary>
    Selected = 2,

    /// <summary>The master client.</summary>
    Master = 3,
}
