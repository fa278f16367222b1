#!/usr/bin/env python3
"""Writes assets/scenes/village.json, the village screen of Tarnby.

The screen is large and repetitive (dozens of rows, buttons and list items), so it is
generated from the layout constants and captions below. Run from anywhere:

    python3 tools/make_village_scene.py

The game reads only the JSON; edit this script and regenerate instead of editing the JSON.
"""

import json
import os
import sys

CANVAS_W, CANVAS_H = 1080, 1920

# Palette: a calm blue-grey night. Selected toggles get the engine's warm highlight,
# so toggles and buttons keep plain fills here.
BACKDROP = "#0F141B"
PANEL = "#1A2330"
INSET = "#131A23"
ROW = "#243040"
BUTTON = "#2B4156"
DIVIDER = "#2E3B4B"
TEXT = "#DCE3EA"
TEXT_SOFT = "#B7C3CF"
TEXT_DIM = "#8E9CAB"
ACCENT = "#E6BC72"
ACCENT_FILL = "#8A6A2E"
SHADE = "#000000B0"

# Font sizes.
SIZE_DATE = 30
SIZE_HEADER = 30
SIZE_LOG = 28
SIZE_TAB = 36
SIZE_SUBTAB = 32
SIZE_ROW = 30
SIZE_BUTTON = 32
SIZE_HELP = 28
SIZE_NOTE = 24

MARGIN = 12  # outer margin around every box
GAP = 8  # space between neighbouring boxes and rows
PAD = 20  # text inset inside a row or panel

BOX_W = CANVAS_W - 2 * MARGIN

# Vertical bands of the boxes under PMain, top to bottom; the page box takes what is left.
TOP_Y, TOP_H = MARGIN, 60
UP_Y, UP_H = TOP_Y + TOP_H + GAP, 790
MIDDLE_Y, MIDDLE_H = UP_Y + UP_H + GAP, 88
BOTTOM_H = 100
BOTTOM_Y = CANVAS_H - MARGIN - BOTTOM_H
DETAIL_H = 132
DETAIL_Y = BOTTOM_Y - GAP - DETAIL_H
DOWN_Y = MIDDLE_Y + MIDDLE_H + GAP
DOWN_H = DETAIL_Y - GAP - DOWN_Y

# Inside the header box: two 11-line columns above the message log.
COLUMN_H = 444
LOG_Y = 12 + COLUMN_H + GAP

# Inside the page box: a sub-tab row above the list pages.
SUBTAB_H = 76
PAGE_X = GAP
PAGE_W = BOX_W - 2 * GAP
LIST_Y = GAP + SUBTAB_H + GAP
LIST_H = DOWN_H - LIST_Y - GAP
FULL_H = DOWN_H - 2 * GAP

# The six rows of a stock page fill the list area exactly.
TWO_LINE_ROW_H = (LIST_H - 5 * GAP) // 6
ONE_LINE_ROW_H = 72
ITEM_H = 112

TABS = ["资源", "发展", "帮助", "探索", "系统"]
STOCK_TABS = ["流民", "村民", "乡民", "市民"]
UNLOCK_TABS = ["解锁", "升级", "设备"]
BOTTOM_CAPTIONS = ["扩建", "升级", "加1人", "减1人", "切换"]

# Placeholder row captions in the shape the game writes (housing first, then five buildings).
STOCK_ROWS = {
    "Page100": ["草屋", "水井", "农田", "伐木场", "采石场", "小学"],
    "Page110": ["木屋", "铁矿场", "狩猎场", "武器店", "防具店", "药田"],
    "Page120": ["石屋", "中学", "煤矿井", "炼钢炉", "发电机", "建材厂"],
    "Page130": ["住宅", "休息室", "加工厂", "制造厂", "钻油井", "炼油厂"],
}
UNLOCK_COUNT = 37
UPGRADES = ["自动生产1", "自动生产2", "自动生产3", "同心协力", "人多势众", "自动生产4",
            "强化探索", "食物扩容"]
UPGRADE_COUNT = 15
EQUIPMENT = ["水力发电机组", "净水处理设备", "无土栽培单元", "电力存储设备"]
EQUIPMENT_COUNT = 7

EXPLORATION = [
    "民兵：0人\n训练需要：流民1，武器防具0 清水食物0",
    "青青草原：Lv0    生产清水食物\n0 VS 1   0.00%",
    "战士：0人\n训练需要：村民1，武器防具0 清水食物0",
    "幽暗密林：Lv0    生产木头\n0 VS 1   0.00%",
    "斗士：0人\n训练需要：乡民1，武器防具0 清水食物0",
    "石块旷野：Lv0    生产石头\n0 VS 1   0.00%",
    "勇士：0人\n训练需要：市民1，武器防具0 清水食物0",
    "死亡矿井：Lv0    生产铁矿\n0 VS 1   0.00%",
    "未知兵种\n尚未开放",
    "蒸汽城堡：Lv0    生产零件\n0 VS 1   0.00%",
    "未知区域\n尚未发现",
    "未知区域\n尚未发现",
]

DATE_LINE = "云杉屯1年1月1日1时      在线100 %"
HEADER_LEFT = ("领土:100\n清水:    0  +0.0/天\n食物:    0  +0.0/天\n木头:    0  +0.0/天\n"
               "石头:    0  +0.0/天\n文化:    0  +0.0/天\n")
HEADER_RIGHT = "人口:0  生产:100% \n"

# The help page: (heading, body) pairs. Labels do not wrap, so bodies carry their own breaks.
HELP = [
    ("时间", "游戏开着时，现实中每过一秒，云杉屯就过去一小时。\n"
             "一天24小时，一月30天，一年12个月。\n"
             "村子每过一天自动存档一次。"),
    ("离线收益", "关掉游戏后，村子照常生产，流民也会陆续到来，\n"
                 "回来时按离开的时间一并结算，但结算有上限。"),
    ("建村加成", "建村之初产量最多翻十倍，\n"
                 "领土越大、在线月份越多，加成越小。"),
    ("资源", "四页分别是流民、村民、乡民和市民的房屋与建筑。\n"
             "选中一栏后用底部按钮扩建、加人、减人或切换每次的人数。\n"
             "库存满了会溢出；前一百年里溢出满一仓，仓库自动扩建。"),
    ("发展", "解锁新的建筑、资源和兵种，购买升级，建造设备。"),
    ("探索", "训练士兵并派他们探索区域，胜利后赢得领土。\n"
             "领土决定所有仓库的上限，是村子壮大的根本。"),
    ("系统", "保存并退出游戏，或切换顶部两栏的显示内容。"),
]

SYSTEM_NOTES = [
    "保存当前进度并退出游戏。",
    "顶部两栏在“库存与日产量”和\n“等级、存储与存满时间”之间切换。",
    "存档变成一行文字，复制到剪贴板\n并写入数据目录的SaveExport.txt。",
    "从剪贴板或SaveExport.txt读入存档，\n原来的村庄留作备份。",
]
SYSTEM_BUTTONS = ["保存并退出", "切换显示", "导出存档", "导入存档"]

def node(name, rect=None, **fields):
    n = {"name": name}
    if rect is not None:
        n["rect"] = list(rect)
    for key, value in fields.items():
        if value is not None:
            n[key] = value
    return n


def label(text, size, color=TEXT, align="left", valign="top", auto_height=False):
    fields = {"text": text, "size": size, "color": color, "align": align, "valign": valign}
    if auto_height:
        fields["autoHeight"] = True
    return fields


def text_node(name, rect, text, size, **kw):
    return node(name, rect, label=label(text, size, **kw))


def caption(name, w, h, text, size):
    """A centred caption filling its parent control."""
    return text_node(name, (0, 0, w, h), text, size, align="center", valign="middle")


def row_caption(name, w, h, text, size=SIZE_ROW):
    """A left-aligned caption inset inside a full-width row."""
    return text_node(name, (PAD, 0, w - 2 * PAD, h), text, size, valign="middle")


def toggle(name, rect, on, children, group=True):
    return node(name, rect, image=ROW, toggle={"on": on, "group": group}, children=children)


def button(name, rect, children, fill=BUTTON):
    return node(name, rect, image=fill, button={"interactable": True}, children=children)


def tab_row(w, h, captions, size, inset=0):
    """Equal toggle cells in one row, inset from the group's edges; the first starts on."""
    count = len(captions)
    cell_w = (w - 2 * inset - (count - 1) * GAP) // count
    cell_h = h - 2 * inset
    return [toggle(f"Toggle{i}", (inset + i * (cell_w + GAP), inset, cell_w, cell_h), i == 0,
                   [caption("Label", cell_w, cell_h, text, size)])
            for i, text in enumerate(captions)]


def scroll_view(name, rect, content, follow_end=False, active=None, fill=None, inset=0, spacing=GAP,
                content_fields=None):
    """A scroll view with the Viewport/Content pair; content children are stacked by a list layout."""
    x, y, w, h = rect
    view_w, view_h = w - 2 * inset, h - 2 * inset
    content_node = node("Content", (0, 0, view_w, 0), list={"spacing": spacing, "padding": 0},
                        **(content_fields or {}), children=content)
    viewport = node("Viewport", (inset, inset, view_w, view_h), children=[content_node])
    return node(name, rect, active=active, image=fill, scroll={"followEnd": follow_end},
                children=[viewport])


def build_top():
    return node("Top", (MARGIN, TOP_Y, BOX_W, TOP_H), image=PANEL, children=[
        text_node("Text", (PAD, 0, BOX_W - 2 * PAD, TOP_H), DATE_LINE, SIZE_DATE,
                  color=ACCENT, valign="middle"),
    ])


def build_up():
    column_w = (BOX_W - 3 * PAD) // 2
    log_h = UP_H - LOG_Y - MARGIN
    log_w = BOX_W - 2 * MARGIN
    msg = text_node("MsgText", (MARGIN, 0, log_w - 2 * GAP - 2 * MARGIN, 0), "", SIZE_LOG,
                    color=TEXT_SOFT, auto_height=True)
    return node("Up", (MARGIN, UP_Y, BOX_W, UP_H), image=PANEL, children=[
        text_node("Text", (PAD, 12, column_w, COLUMN_H), HEADER_LEFT, SIZE_HEADER),
        node("Divider", (PAD + column_w + PAD // 2, 20, 2, COLUMN_H - 16), image=DIVIDER),
        text_node("Text1", (2 * PAD + column_w, 12, column_w, COLUMN_H), HEADER_RIGHT, SIZE_HEADER),
        scroll_view("Text2", (MARGIN, LOG_Y, log_w, log_h), [msg], follow_end=True,
                    fill=INSET, inset=GAP),
        build_new_messages(MARGIN + log_w, LOG_Y + log_h),
    ])


def build_new_messages(right, bottom):
    """Shown by the game when lines arrive while the player reads older ones; a press jumps to the newest."""
    w, h = 170, 56
    marker = button("NewMessages", (right - w - 28, bottom - h - 14, w, h),
                    [caption("Text", w, h, "新消息", SIZE_LOG)], fill=ACCENT_FILL)
    marker["active"] = False
    return marker


def build_middle():
    return node("Middle", (MARGIN, MIDDLE_Y, BOX_W, MIDDLE_H), image=PANEL, toggleGroup=True,
                children=tab_row(BOX_W, MIDDLE_H, TABS, SIZE_TAB, inset=GAP))


def build_subtabs(name, captions, active=None):
    return node(name, (PAGE_X, GAP, PAGE_W, SUBTAB_H), active=active, toggleGroup=True,
                children=tab_row(PAGE_W, SUBTAB_H, captions, SIZE_SUBTAB))


def build_stock_page(name, buildings):
    rows = []
    for j, building in enumerate(buildings):
        text = f"(0){building}\n0.0%" if j == 0 else f"(0){building} Lv1\n0.0%+0.0"
        rows.append(toggle(f"Toggle{j}", (0, 0, PAGE_W, TWO_LINE_ROW_H), j == 0,
                           [row_caption("Label", PAGE_W, TWO_LINE_ROW_H, text)]))
    # A list layout so that rows hidden by their lock leave no gap.
    return node(name, (PAGE_X, LIST_Y, PAGE_W, LIST_H), toggleGroup=True,
                list={"spacing": GAP, "padding": 0}, children=rows)


def build_unlock_list():
    buttons = [button(f"Button{j}", (0, 0, PAGE_W, TWO_LINE_ROW_H),
                      [row_caption("Text", PAGE_W, TWO_LINE_ROW_H, f"解锁：第{j + 1}项\n尚未开放")])
               for j in range(UNLOCK_COUNT)]
    return scroll_view("Page200", (PAGE_X, LIST_Y, PAGE_W, LIST_H), buttons)


def build_toggle_list(name, count, row_h, text_of, active=None):
    toggles = [toggle(f"Toggle{j}", (0, 0, PAGE_W, row_h), j == 0,
                      [row_caption("Label", PAGE_W, row_h, text_of(j))])
               for j in range(count)]
    return scroll_view(name, (PAGE_X, LIST_Y, PAGE_W, LIST_H), toggles, active=active,
                       content_fields={"toggleGroup": True})


def build_help_page():
    inner_w = PAGE_W - 2 * PAD
    blocks = [text_node("Title", (PAD, 0, inner_w, 0), "云杉屯生活指南", 34, color=ACCENT,
                        align="center", auto_height=True)]
    for i, (heading, body) in enumerate(HELP):
        blocks.append(text_node(f"Heading{i}", (PAD, 0, inner_w, 0), heading, 30, color=ACCENT,
                                auto_height=True))
        blocks.append(text_node(f"Body{i}", (PAD, 0, inner_w, 0), body, SIZE_HELP, color=TEXT_SOFT,
                                auto_height=True))
    return scroll_view("Page300", (PAGE_X, GAP, PAGE_W, FULL_H), blocks, inset=PAD // 2, spacing=12)


def build_exploration_page():
    button_w, button_h = 180, 80
    items = []
    for j, text in enumerate(EXPLORATION):
        verb = "训练" if j % 2 == 0 else "探索"
        items.append(node(f"Item{j}", (0, 0, PAGE_W, ITEM_H), image=ROW, children=[
            text_node("Text", (PAD, 0, PAGE_W - button_w - 3 * PAD, ITEM_H), text, SIZE_ROW,
                      valign="middle"),
            button("Button", (PAGE_W - button_w - PAD, (ITEM_H - button_h) // 2, button_w, button_h),
                   [caption("Text", button_w, button_h, verb, SIZE_BUTTON)]),
        ]))
    return scroll_view("Page400", (PAGE_X, GAP, PAGE_W, FULL_H), items)


def build_system_page():
    inner_w = PAGE_W - 2 * PAD
    cell_w = (inner_w - GAP) // 2
    button_h, note_h = 90, 66
    children = [text_node("Title", (PAD, 20, inner_w, 50), "系统", 34, color=ACCENT,
                          align="center", valign="middle")]
    # Two buttons a row, each with its note below; the chart's button spans the last row.
    for i, (text, note) in enumerate(zip(SYSTEM_BUTTONS, SYSTEM_NOTES)):
        x = PAD + (i % 2) * (cell_w + GAP)
        y = 90 + (i // 2) * (button_h + 8 + note_h + 20)
        children.append(button(f"Button{i}", (x, y, cell_w, button_h),
                               [caption("Text", cell_w, button_h, text, SIZE_TAB)]))
        children.append(text_node(f"Note{i}", (x, y + button_h + 8, cell_w, note_h), note,
                                  SIZE_NOTE, color=TEXT_DIM, align="center"))
    y = 90 + 2 * (button_h + 8 + note_h + 20)
    children.append(button("Button4", (PAD, y, inner_w, button_h),
                           [caption("Text", inner_w, button_h, "统计", SIZE_TAB)]))
    children.append(text_node("Footer", (PAD, FULL_H - 60, inner_w, 40),
                              "每天自动存档，离线期间的收益在回来时结算。", 26, color=TEXT_DIM,
                              align="center", valign="middle"))
    return node("Page500", (PAGE_X, GAP, PAGE_W, FULL_H), children=children)


def build_down():
    pages = [build_subtabs("Page10", STOCK_TABS)]
    pages += [build_stock_page(name, rows) for name, rows in STOCK_ROWS.items()]
    pages.append(build_subtabs("Page20", UNLOCK_TABS, active=False))
    pages.append(build_unlock_list())
    pages.append(build_toggle_list(
        "Page210", UPGRADE_COUNT, ONE_LINE_ROW_H,
        lambda j: f"[{UPGRADES[j]}] Lv0" if j < len(UPGRADES) else "[未开放] Lv0"))
    pages.append(build_toggle_list(
        "Page220", EQUIPMENT_COUNT, TWO_LINE_ROW_H,
        lambda j: f"[{EQUIPMENT[j]}]\n0/0" if j < len(EQUIPMENT) else "[未开放]\n0/0",
        active=False))
    pages.append(build_help_page())
    pages.append(build_exploration_page())
    pages.append(build_system_page())
    return node("Down", (MARGIN, DOWN_Y, BOX_W, DOWN_H), image=PANEL, children=pages)


def build_detail():
    # A thin vertical inset so that three lines of detail fit.
    inset = 6
    w, h = BOX_W - 2 * PAD, DETAIL_H - 2 * inset
    button_w, button_h = 180, 80
    # Shown by the game only for upgrades that can be bought; a dead button at start would mislead.
    detail_button = button("Button", (w - button_w, (h - button_h) // 2, button_w, button_h),
                           [caption("Text", button_w, button_h, "升级", SIZE_BUTTON)])
    detail_button["active"] = False
    panel = node("DetailPanel", (MARGIN, DETAIL_Y, BOX_W, DETAIL_H), image=PANEL)
    text = node("DetailText", (MARGIN + PAD, DETAIL_Y + inset, w, h),
                label=label("", SIZE_ROW, valign="middle"), children=[detail_button])
    return panel, text


def build_bottom():
    inner_w = BOX_W - 2 * GAP
    count = len(BOTTOM_CAPTIONS)
    cell_w = (inner_w - (count - 1) * GAP) // count
    cell_h = BOTTOM_H - 2 * MARGIN
    buttons = [button(f"BottomButton{j}", (GAP + j * (cell_w + GAP), MARGIN, cell_w, cell_h),
                      [caption("Text", cell_w, cell_h, text, SIZE_BUTTON)])
               for j, text in enumerate(BOTTOM_CAPTIONS)]
    return node("Bottom", (MARGIN, BOTTOM_Y, BOX_W, BOTTOM_H), image=PANEL, children=buttons)


# One colour per chart line: the population first, then the stocks of the four tiers in order.
CHART_PALETTE = [
    "#FFFFFF",
    "#4FC3F7", "#AED581", "#A1887F", "#B0BEC5", "#FFD54F",
    "#E57373", "#D4A373", "#F06292", "#90A4AE", "#81C784",
    "#7986CB", "#616161", "#80DEEA", "#FFF176", "#BCAAA4",
    "#CE93D8", "#FFB74D", "#4DB6AC", "#8D6E63", "#FF8A65",
]


def build_chart():
    """The 统计 view over the whole screen; the game shows it from the system page and fills the chart."""
    inner_w = CANVAS_W - 2 * MARGIN
    close_h = 100
    close_y = CANVAS_H - MARGIN - close_h
    plot_y = 130
    chart = {"size": 26, "axis": TEXT_DIM, "text": TEXT, "log": True, "xStep": 5,
             "xFormat": "{0}天", "palette": CHART_PALETTE}
    return node("Chart", (0, 0, CANVAS_W, CANVAS_H), active=False, image=BACKDROP, children=[
        text_node("Title", (MARGIN, 20, inner_w, 50), "统计：最近30天", 34, color=ACCENT,
                  align="center", valign="middle"),
        text_node("Note", (MARGIN, 72, inner_w, 40), "每小时记录一次库存与人口，纵轴按十倍分格", SIZE_NOTE,
                  color=TEXT_DIM, align="center", valign="middle"),
        node("Plot", (MARGIN, plot_y, inner_w, close_y - GAP - plot_y), image=PANEL, chart=chart),
        node("Close", (MARGIN, close_y, inner_w, close_h), image=BUTTON,
             button={"interactable": True, "cancel": True},
             children=[caption("Text", inner_w, close_h, "返回", SIZE_TAB)]),
    ])


def build_return_summary():
    """Shown by the game after an absence; the whole screen is its close button."""
    w, h = CANVAS_W - 2 * 60, 720
    panel = node("Panel", (60, (CANVAS_H - h) // 2, w, h), image=PANEL, children=[
        text_node("Text", (2 * PAD, 2 * PAD, w - 4 * PAD, h - 4 * PAD), "", SIZE_ROW,
                  valign="middle"),
    ])
    return node("ReturnSummary", (0, 0, CANVAS_W, CANVAS_H), active=False, image=SHADE,
                button={"interactable": True, "cancel": True}, children=[panel])


def build_scene():
    detail_panel, detail_text = build_detail()
    pmain = node("PMain", (0, 0, CANVAS_W, CANVAS_H), image=BACKDROP, children=[
        build_top(), build_up(), build_middle(), build_down(), detail_panel, detail_text,
        build_bottom(),
    ])
    canvas = node("Canvas1", (0, 0, CANVAS_W, CANVAS_H), children=[pmain, build_chart(), build_return_summary()])
    controller = node("GameController", scripts=["AutoAddScripts"])
    return {"name": "village", "canvas": [CANVAS_W, CANVAS_H], "roots": [canvas, controller]}


def check(n, path):
    """Catches authoring slips the loader would only report at run time."""
    names = [c["name"] for c in n.get("children", [])]
    duplicates = {x for x in names if names.count(x) > 1}
    if duplicates:
        sys.exit(f"{path}: duplicate child names {sorted(duplicates)}")
    if "scroll" in n and names[:1] != ["Viewport"]:
        sys.exit(f"{path}: a scroll view needs a Viewport child")
    if "toggleGroup" in n:
        ons = [c["name"] for c in n.get("children", []) if c.get("toggle", {}).get("on")]
        grouped = [c for c in n.get("children", []) if c.get("toggle", {}).get("group")]
        if grouped and len(ons) != 1:
            sys.exit(f"{path}: toggle group has {len(ons)} toggles on")
    for c in n.get("children", []):
        check(c, f"{path}/{c['name']}")


def is_flat(value):
    if isinstance(value, dict):
        return all(not isinstance(v, (dict, list)) for v in value.values())
    if isinstance(value, list):
        return all(not isinstance(v, (dict, list)) for v in value)
    return True


def to_json(value, indent=""):
    """Indented JSON that keeps rects, labels and controls on one line, so diffs stay readable."""
    if is_flat(value):
        return json.dumps(value, ensure_ascii=False, separators=(", ", ": "))
    inner = indent + "  "
    if isinstance(value, list):
        items = [inner + to_json(v, inner) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + indent + "]"
    items = [f"{inner}{json.dumps(k, ensure_ascii=False)}: {to_json(v, inner)}" for k, v in value.items()]
    return "{\n" + ",\n".join(items) + "\n" + indent + "}"


def main():
    scene = build_scene()
    for root in scene["roots"]:
        check(root, root["name"])
    repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    out = os.path.join(repo, "assets", "scenes", "village.json")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with open(out, "w", encoding="utf-8") as f:
        f.write(to_json(scene) + "\n")
    print(f"wrote {os.path.relpath(out, repo)}")


if __name__ == "__main__":
    main()
