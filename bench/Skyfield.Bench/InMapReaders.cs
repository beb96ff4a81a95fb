using System.Buffers.Binary;
using System.Text;

namespace Skyfield.Bench;

/// <summary>The fields of the in-map messages of the recording, read twice over: through a received
/// <see cref="Message"/> (what a handler does) and straight from a span with BinaryPrimitives. Both
/// fold every field into one checksum, so the two paths provably read the same values.</summary>
public static class InMapReaders
{
    public static long read(Message m)
    {
        var r = m.reader();
        long sum = m.command;
        switch (m.command)
        {
            case -7: // PLAYER_MOVE: charId, x, y
                sum += r.readInt() + r.readShort() + r.readShort();
                break;
            case 44: // CHAT_MAP: charId, text
                sum += r.readInt() + r.readUTF().Length;
                break;
            case -10: // NPC_ATTACK_PLAYER: mob, charId, hp, mp
                sum += r.readUnsignedByte() + r.readInt() + m.readLong() + m.readInt3Byte();
                break;
            case 54: // PLAYER_ATTACK_NPC: charId, skill, mobs until the end
                sum += r.readInt() + r.readUnsignedByte();
                while (r.available() > 0) sum += r.readSByte();
                break;
            case -9: // MOB_HP: mob, hp, damage, then crit and effect unless the damage is 1
            {
                sum += r.readUnsignedByte() + m.readLong();
                long dmg = m.readLong();
                sum += dmg;
                if (dmg != 1) sum += (r.readBool() ? 1 : 0) + r.readSByte();
                break;
            }
            case -21: // ITEMMAP_REMOVE
                sum += r.readShort();
                break;
            case -12: // NPC_DIE: mob, damage, crit, drops
            {
                sum += r.readUnsignedByte() + m.readLong() + (r.readBool() ? 1 : 0);
                int n = r.readSByte();
                for (int i = 0; i < n; i++) sum += r.readShort() + r.readShort() + r.readShort() + r.readShort() + r.readInt();
                break;
            }
            case -13: // NPC_LIVE: mob, sys, boss level, hp
                sum += r.readUnsignedByte() + r.readSByte() + r.readSByte() + m.readLong();
                break;
            case -8: // PLAYER_DIE: charId, pk, x, y
                sum += r.readInt() + r.readSByte() + r.readShort() + r.readShort();
                break;
            default:
                sum += r.available();
                break;
        }
        return sum;
    }

    public static long read(sbyte command, ReadOnlySpan<byte> p)
    {
        long sum = command;
        int o = 0;
        switch (command)
        {
            case -7:
                sum += i32(p, ref o) + i16(p, ref o) + i16(p, ref o);
                break;
            case 44:
            {
                sum += i32(p, ref o);
                int n = i16(p, ref o);
                sum += Encoding.UTF8.GetString(p.Slice(o, n)).Length;
                break;
            }
            case -10:
                sum += p[o++] + i32(p, ref o) + i32(p, ref o) + i32(p, ref o);
                break;
            case 54:
                sum += i32(p, ref o) + p[o++];
                while (o < p.Length) sum += (sbyte)p[o++];
                break;
            case -9:
            {
                sum += p[o++] + i32(p, ref o);
                long dmg = i32(p, ref o);
                sum += dmg;
                if (dmg != 1) { sum += ((sbyte)p[o] > 0 ? 1 : 0) + (sbyte)p[o + 1]; o += 2; }
                break;
            }
            case -21:
                sum += i16(p, ref o);
                break;
            case -12:
            {
                sum += p[o++] + i32(p, ref o) + ((sbyte)p[o++] > 0 ? 1 : 0);
                int n = (sbyte)p[o++];
                for (int i = 0; i < n; i++) sum += i16(p, ref o) + i16(p, ref o) + i16(p, ref o) + i16(p, ref o) + i32(p, ref o);
                break;
            }
            case -13:
                sum += p[o++] + (sbyte)p[o++] + (sbyte)p[o++] + i32(p, ref o);
                break;
            case -8:
                sum += i32(p, ref o) + (sbyte)p[o++] + i16(p, ref o) + i16(p, ref o);
                break;
            default:
                sum += p.Length;
                break;
        }
        return sum;
    }

    private static int i32(ReadOnlySpan<byte> p, ref int o)
    {
        int v = BinaryPrimitives.ReadInt32BigEndian(p.Slice(o));
        o += 4;
        return v;
    }

    private static short i16(ReadOnlySpan<byte> p, ref int o)
    {
        short v = BinaryPrimitives.ReadInt16BigEndian(p.Slice(o));
        o += 2;
        return v;
    }
}
