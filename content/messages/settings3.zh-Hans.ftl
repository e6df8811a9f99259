# The settings screen's keys page in Simplified Chinese.

## Keys page: groups and actions
settings3-keys-note =
    Esc 一直是返回和暂停。
    点一个键，再按新的。
settings3-group-walking = 走路
settings3-group-camera = 镜头
settings3-group-menus = 菜单
settings3-walk-forward = 向前走
settings3-walk-back = 向后走
settings3-walk-left = 向左走
settings3-walk-right = 向右走
settings3-turn-left = 镜头向左转
settings3-turn-right = 镜头向右转
settings3-tilt-up = 镜头向上
settings3-tilt-down = 镜头向下
settings3-zoom-in = 看大一点
settings3-zoom-out = 看小一点
settings3-use = 使用和坐下
settings3-pause = 暂停
settings3-next-control = 下一个
settings3-previous-control = 上一个
settings3-press-control = 按下

## Keys page: answers
settings3-press-key = 请为“{ $item }”按一个键。Esc：不改。退格键：去掉。
settings3-press-pad = 请为“{ $item }”按一下新的键。Esc：不改。
settings3-key-taken = 已经用在“{ $item }”上了。
settings3-esc-fixed = Esc 一直是返回和暂停。请选后面那个键。
settings3-esc-kept = Esc 要留着用来返回和暂停。
settings3-needs-key = 这里要有一个键。
