/// <summary>Which side of the binding a message is for; every send of the manager passes <see cref="Manager"/>.</summary>
public enum en_MsgReceiver
{
    Manager = 0,
    Controller = 1,
}
