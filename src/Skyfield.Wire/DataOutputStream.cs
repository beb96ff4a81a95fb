/// <summary>Writer wrapper for resource files and stored records, with the encodings of <see cref="myWriter"/>.</summary>
public class DataOutputStream
{
    /// <summary>
    /// All methods here forward to this one writer and the wrapper keeps no state of its own, so
    /// writing to it directly and through the wrapper can be mixed.
    /// </summary>
    public myWriter w;

    public DataOutputStream() { w = new myWriter(); }
    public DataOutputStream(int len) { w = new myWriter(len); }

    public void writeByte(sbyte v) => w.writeByte(v);
    /// <summary>
    /// The argument's static type picks the overload: an sbyte variable takes the one above, a
    /// byte, an int or a literal such as 5 this one.
    /// </summary>
    public void writeByte(int v) => w.writeByte(v);
    public void writeShort(short v) => w.writeShort(v);
    public void writeShort(int v) => w.writeShort(v);
    public void writeInt(int v) => w.writeInt(v);
    public void writeLong(long v) => w.writeLong(v);
    public void writeBoolean(bool v) => w.writeBoolean(v);
    public void writeUTF(string v) => w.writeUTF(v);
    public void write(sbyte[] data) => w.writeSByte(data);
    /// <summary>
    /// Hands on getData's result unchanged, null included, so check it before use.
    /// </summary>
    public sbyte[]? toByteArray() => w.getData();
    public void close() => w.close();
}
