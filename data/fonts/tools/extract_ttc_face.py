#!/usr/bin/env python3
"""Writes one face of a TrueType collection (.ttc) as a standalone .ttf.

Some font loaders (stb_truetype as used by raylib's LoadFontEx) read the font at offset 0 of the
file only, so the game ships a plain .ttf. The tables are copied unchanged; only the table
directory and the head table's whole-file checksum are rewritten.

usage: extract_ttc_face.py COLLECTION.ttc FACE_INDEX OUT.ttf
"""
import struct
import sys


def checksum(data):
    data += b"\0" * (-len(data) % 4)
    return sum(struct.unpack(">%dI" % (len(data) // 4), data)) & 0xFFFFFFFF


def main(source, index, target):
    data = open(source, "rb").read()
    if data[:4] != b"ttcf":
        sys.exit(source + " is not a TrueType collection")
    count = struct.unpack(">I", data[8:12])[0]
    if not 0 <= index < count:
        sys.exit("%s has faces 0 to %d" % (source, count - 1))
    face = struct.unpack(">I", data[12 + 4 * index:16 + 4 * index])[0]
    flavor, num_tables = struct.unpack(">IH", data[face:face + 6])
    tables = []
    for i in range(num_tables):
        tag, _, offset, length = struct.unpack(">4sIII", data[face + 12 + 16 * i:face + 28 + 16 * i])
        tables.append((tag, data[offset:offset + length]))
    tables.sort()

    entry_selector = max(n for n in range(16) if 2 ** n <= num_tables)
    search_range = 16 * 2 ** entry_selector
    header = struct.pack(">IHHHH", flavor, num_tables, search_range, entry_selector, num_tables * 16 - search_range)
    offset = 12 + 16 * num_tables
    directory, body, head_at = b"", b"", None
    for tag, table in tables:
        if tag == b"head":
            table = table[:8] + b"\0\0\0\0" + table[12:]
            head_at = offset
        directory += struct.pack(">4sIII", tag, checksum(table), offset, len(table))
        padded = table + b"\0" * (-len(table) % 4)
        body += padded
        offset += len(padded)
    font = bytearray(header + directory + body)
    if head_at is not None:
        struct.pack_into(">I", font, head_at + 8, (0xB1B0AFBA - checksum(bytes(font))) & 0xFFFFFFFF)
    open(target, "wb").write(font)


if __name__ == "__main__":
    main(sys.argv[1], int(sys.argv[2]), sys.argv[3])
