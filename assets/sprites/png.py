"""Writes RGBA PNG files with the standard library only; shared by the picture generators here."""
import struct
import zlib


def write_png(path, width, height, pixel):
    """Writes width x height pixels; pixel(x, y) gives (r, g, b) or (r, g, b, a) in 0..255."""
    def rgba(x, y):
        c = pixel(x, y)
        return bytes(c) if len(c) == 4 else bytes(c) + b"\xff"

    rows = b"".join(b"\x00" + b"".join(rgba(x, y) for x in range(width)) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))
