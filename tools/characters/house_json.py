"""The content's JSON layout, as the content tool's "format" writes it: two-space indentation, one member per
line, arrays of plain numbers (vectors, sizes, key values) on one line as [1.6, 1.5], texts as typed. Generated
files written this way need no formatting pass, so a run of the generators changes only what it means to.
"""
import json


def dumps(node):
    """The text of node in the house layout, ending with a new line."""
    out = []
    _write(out, node, 0)
    out.append("\n")
    return "".join(out)


def _is_vector(items):
    return all(isinstance(v, (int, float)) and not isinstance(v, bool) for v in items)


def _write(out, node, depth):
    pad = "  " * (depth + 1)
    if isinstance(node, dict):
        if not node:
            out.append("{}")
            return
        out.append("{\n")
        for i, (name, value) in enumerate(node.items()):
            out.append(pad + json.dumps(name, ensure_ascii=False) + ": ")
            _write(out, value, depth + 1)
            out.append(",\n" if i + 1 < len(node) else "\n")
        out.append("  " * depth + "}")
    elif isinstance(node, list):
        if not node:
            out.append("[]")
        elif _is_vector(node):
            out.append("[" + ", ".join(json.dumps(v) for v in node) + "]")
        else:
            out.append("[\n")
            for i, value in enumerate(node):
                out.append(pad)
                _write(out, value, depth + 1)
                out.append(",\n" if i + 1 < len(node) else "\n")
            out.append("  " * depth + "]")
    else:
        out.append(json.dumps(node, ensure_ascii=False))
