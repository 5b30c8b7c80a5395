#!/usr/bin/env python3
"""Writes one face of a TrueType collection (.ttc) as a standalone .ttf.

The tables a face uses are copied with their offsets rewritten; nothing inside a table changes.
Usage: extract_ttc_face.py COLLECTION.ttc INDEX OUT.ttf
"""
import struct
import sys


def extract(data: bytes, index: int) -> bytes:
    if data[:4] != b"ttcf":
        raise SystemExit("not a TrueType collection")
    count = struct.unpack_from(">I", data, 8)[0]
    if not 0 <= index < count:
        raise SystemExit(f"the collection has {count} faces")
    face = struct.unpack_from(">I", data, 12 + 4 * index)[0]
    sfnt_version, num_tables = struct.unpack_from(">IH", data, face)
    records = [struct.unpack_from(">4sIII", data, face + 12 + 16 * i) for i in range(num_tables)]
    header = bytearray(data[face:face + 12])
    directory = bytearray()
    body = bytearray()
    offset = 12 + 16 * num_tables
    for tag, checksum, table_offset, length in records:
        directory += struct.pack(">4sIII", tag, checksum, offset + len(body), length)
        body += data[table_offset:table_offset + length]
        body += b"\0" * (-len(body) % 4)
    return bytes(header + directory + body)


if __name__ == "__main__":
    source, face_index, target = sys.argv[1], int(sys.argv[2]), sys.argv[3]
    with open(source, "rb") as f:
        out = extract(f.read(), face_index)
    with open(target, "wb") as f:
        f.write(out)
