namespace Quillon.response;

/// <summary>A reply: one array that begins with the result code. Values beyond those that a record expects are left unread.</summary>
public abstract class Reply : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(WireReader reader)
    {
        QuillonSdk.Log($"### {GetType().Name} Deserialize");
        code = reader.Enter().Int();
        ReadAfterCode(reader);
    }

    protected virtual void ReadAfterCode(WireReader r)
    {
    }
}

/// <summary>A reply whose code is followed by a payload on success, and by a nil when the server has nothing to add.</summary>
public abstract class PayloadReply : Reply
{
    protected virtual bool HasPayload => code == Constants.code_200;

    protected sealed override void ReadAfterCode(WireReader r)
    {
        if (!r.TryNil() && HasPayload)
        {
            ReadPayload(r);
        }
    }

    protected abstract void ReadPayload(WireReader r);
}
